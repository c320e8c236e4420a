using Tolvek.Utils;

namespace Tolvek.Gameplay.Dialogues;

/// <summary>The ordered items of one cut-scene.</summary>
public interface ICutSceneSimpleStateProcessor : ISimpleStateProcessor<SceneSimpleStateData>
{
}
