using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A cut-scene item's view, collected by the cut-scene above it.</summary>
public interface ICutSceneItemView : IView
{
}
