using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.UI;

/// <summary>Overrides the preferred size a layout group or size fitter sees (negative: not set).</summary>
public sealed class LayoutElement : SceneComponent
{
    public float PreferredWidth { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;

    /// <summary>Layout groups leave this object where it is.</summary>
    public bool IgnoreLayout { get; set; }
}
