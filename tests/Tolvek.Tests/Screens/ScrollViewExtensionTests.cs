using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.Screens;

public class ScrollViewExtensionTests
{
    private const float Margin = 10f;

    // A viewport 100 high over a content of ten rows 50 high: the scroll range is 400.
    [Theory]
    [InlineData(0f, 0, 0f)] // inside the margins: nothing moves
    [InlineData(10f, 1, 10f)] // touches the lower margin exactly
    [InlineData(0f, 5, 210f)] // below: its bottom comes to the lower margin
    [InlineData(0f, 9, 400f)] // the last row: never past the content's end
    [InlineData(400f, 1, 40f)] // above: its top comes to the upper margin
    [InlineData(400f, 0, 0f)] // the first row: never above the content's start
    [InlineData(210f, 5, 210f)] // inside after scrolling: nothing moves
    [InlineData(0f, 1, 10f)] // crosses the lower margin by 10
    public void A_row_is_brought_inside_the_margins_within_the_content(float startOffset, int row, float expectedOffset)
    {
        using var host = new HeadlessHost();
        var ui = UiSystem.Install(host.Runtime);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var viewportObject = new SceneObject("Viewport", canvas.Transform);
        var viewport = viewportObject.AddComponent<RectTransform>();
        viewport.SizeDelta = new Vector2(200, 100);
        var scroll = viewportObject.AddComponent<ScrollView>();
        var content = new SceneObject("Content", viewportObject.Transform).AddComponent<RectTransform>();
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 0f);
        content.SizeDelta = new Vector2(200, 500);
        var rows = new List<RectTransform>();
        for (var i = 0; i < 10; i++)
        {
            var rowRect = new SceneObject($"Row{i}", content.Transform).AddComponent<RectTransform>();
            rowRect.AnchorMin = rowRect.AnchorMax = rowRect.Pivot = new Vector2(0.5f, 0f);
            rowRect.SizeDelta = new Vector2(200, 50);
            rowRect.AnchoredPosition = new Vector2(0, i * 50);
            rows.Add(rowRect);
        }

        scroll.Viewport = viewport;
        scroll.Content = content;
        ui.Layout();
        Assert.Equal(400f, scroll.Range);
        scroll.NormalizedPosition = 1f - startOffset / 400f;

        scroll.EnsureVisibility(rows[row], Margin, Margin);

        Assert.Equal(expectedOffset, scroll.Offset, 3);
    }
}
