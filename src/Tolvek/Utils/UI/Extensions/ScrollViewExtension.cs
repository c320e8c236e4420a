using Tolvek.Engine;
using Tolvek.Engine.UI;

namespace Tolvek.Utils;

public static class ScrollViewExtension
{
    /// <summary>
    /// Scrolls a vertical scroll view so that <paramref name="child"/> lies inside the viewport less the two
    /// margins, never past the content's start or end. A row already inside moves nothing.
    /// </summary>
    public static void EnsureVisibility(this ScrollView scrollView, RectTransform child, float scrollAreaUpperBoundMargin,
        float scrollAreaLowerBoundMargin)
    {
        ArgumentNullException.ThrowIfNull(scrollView);
        ArgumentNullException.ThrowIfNull(child);
        EngineRuntime.Current?.Get<UiSystem>()?.Layout();
        var viewport = scrollView.Viewport ?? scrollView.GetComponent<RectTransform>();
        if (viewport is null || scrollView.Content is null)
            return;
        var bounds = child.ScreenBounds;
        if (!viewport.ScreenPointToLocal(bounds.Min, out var top) || !viewport.ScreenPointToLocal(bounds.Max, out var bottom))
            return;
        // Viewport space, y down: the visible band between the two margins.
        var visibleTop = viewport.Rect.Y + scrollAreaUpperBoundMargin;
        var visibleBottom = viewport.Rect.YMax - scrollAreaLowerBoundMargin;
        var range = scrollView.Range;
        float offset;
        if (bottom.Y > visibleBottom)
            offset = Math.Min(scrollView.Offset + bottom.Y - visibleBottom, range);
        else if (top.Y < visibleTop)
            offset = Math.Max(scrollView.Offset - (visibleTop - top.Y), 0f);
        else
            return;
        if (range > 0)
            scrollView.NormalizedPosition = 1f - offset / range;
    }
}
