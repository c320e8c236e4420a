using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.UI;

/// <summary>Clips drawing and pointer hits of its children to its own rectangle (screen-aligned bounds).</summary>
public sealed class ClipMask : SceneComponent
{
}
