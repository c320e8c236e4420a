using Tolvek.Engine.Scenes;

namespace Tolvek.Utils;

/// <summary>Level-building marker for selection; nothing in play.</summary>
public sealed class RootSelectionLock : SceneComponent
{
}
