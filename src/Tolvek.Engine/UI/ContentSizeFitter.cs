using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.UI;

/// <summary>Sizes its rectangle to the preferred size of its content (a layout group or a label).</summary>
public sealed class ContentSizeFitter : SceneComponent
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal void Apply(RectTransform rect, UiRect parentRect)
    {
        var delta = rect.SizeDelta;
        if (HorizontalFit == FitMode.PreferredSize)
            delta.X = LayoutUtility.Preferred(rect, 0) - (rect.AnchorMax.X - rect.AnchorMin.X) * parentRect.Width;
        if (VerticalFit == FitMode.PreferredSize)
            delta.Y = LayoutUtility.Preferred(rect, 1) - (rect.AnchorMax.Y - rect.AnchorMin.Y) * parentRect.Height;
        rect.SizeDelta = delta;
    }
}
