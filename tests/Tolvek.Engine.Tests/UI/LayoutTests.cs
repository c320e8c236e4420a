/*
 * Checks the rectangles that layout groups and the content fitter give to their children and
 * themselves. Each test builds a small tree under the fixture's root, runs frames so that layout
 * takes place, and compares the resulting bounds with sums worked out by hand.
 */
using System.Numerics;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void Vertical_group_stacks_with_padding_and_spacing_and_skips_inactive_and_ignored_children()
    {
        using var ui = new UiFixture();
        var panel = ui.Rect(ui.Root, "Panel", new Vector2(10, 10), new Vector2(200, 400));
        var group = panel.AddComponent<VerticalLayoutGroup>();
        group.Padding = new UiPadding(5, 10, 5, 0);
        group.Spacing = 4;
        group.ControlChildWidth = true;
        var a = ui.Rect(panel, "A", Vector2.Zero, new Vector2(50, 30)).GetComponent<RectTransform>()!;
        var hidden = ui.Rect(panel, "Hidden", Vector2.Zero, new Vector2(50, 30));
        hidden.SetActive(false);
        var free = ui.Rect(panel, "Free", new Vector2(100, 300), new Vector2(20, 20));
        free.AddComponent<LayoutElement>().IgnoreLayout = true;
        var b = ui.Rect(panel, "B", Vector2.Zero, new Vector2(50, 40)).GetComponent<RectTransform>()!;
        ui.Frame();

        // The panel starts at 10,10. Left padding 5 gives x = 15, top padding 10 gives y = 20, and
        // the width is 200 - 5 - 5 = 190.
        RectTransformTests.AssertRect(new UiRect(15, 20, 190, 30), a.ScreenBounds);
        // 20 + 30 + spacing 4 = 54: the hidden child takes up neither height nor spacing.
        RectTransformTests.AssertRect(new UiRect(15, 54, 190, 40), b.ScreenBounds);
        // The ignored child keeps its own position, offset by the panel: 10 + 100 and 10 + 300.
        RectTransformTests.AssertRect(new UiRect(110, 310, 20, 20), free.GetComponent<RectTransform>()!.ScreenBounds);
    }

    [Theory]
    [InlineData(ChildAlignment.UpperLeft, 0f)]
    [InlineData(ChildAlignment.UpperCenter, 35f)]
    [InlineData(ChildAlignment.UpperRight, 70f)]
    public void Horizontal_group_aligns_its_row(ChildAlignment alignment, float firstX)
    {
        using var ui = new UiFixture();
        var panel = ui.Rect(ui.Root, "Panel", Vector2.Zero, new Vector2(200, 50));
        var group = panel.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildAlignment = alignment;
        var a = ui.Rect(panel, "A", Vector2.Zero, new Vector2(60, 50)).GetComponent<RectTransform>()!;
        ui.Rect(panel, "B", Vector2.Zero, new Vector2(60, 50));
        ui.Frame();
        // The row needs 60 + 10 + 60 = 130 of 200. The 70 left over goes after it, is halved to
        // 35, or goes before it.
        Assert.Equal(firstX, a.ScreenBounds.X, 2);
    }

    [Fact]
    public void Grid_fills_rows_and_fitter_sizes_the_grid_to_its_cells()
    {
        using var ui = new UiFixture();
        var panel = ui.Rect(ui.Root, "Grid", Vector2.Zero, new Vector2(0, 0));
        // With the pivot at zero, the panel keeps its corner at 0,0 while the fitter enlarges it
        // from nothing.
        panel.GetComponent<RectTransform>()!.Pivot = Vector2.Zero;
        var grid = panel.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(40, 30);
        grid.Spacing = new Vector2(5, 5);
        grid.ColumnCount = 3;
        var fitter = panel.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 5).Select(i => ui.Rect(panel, "C" + i, Vector2.Zero, Vector2.One).GetComponent<RectTransform>()!).ToList();
        ui.Frame();

        // Five cells in three columns make two rows: 3 × 40 + 2 × 5 = 130 wide and 2 × 30 + 5 = 65
        // high.
        RectTransformTests.AssertRect(new UiRect(0, 0, 130, 65), panel.GetComponent<RectTransform>()!.ScreenBounds);
        // Index 4 is the second column of the second row, so x = 40 + 5 and y = 30 + 5. The cell
        // size replaces the 1 × 1 size the child was made with.
        RectTransformTests.AssertRect(new UiRect(45, 35, 40, 30), cells[4].ScreenBounds);
    }

    [Fact]
    public void Fitter_grows_a_label_to_its_wrapped_text()
    {
        using var ui = new UiFixture();
        var o = ui.Rect(ui.Root, "Label", Vector2.Zero, new Vector2(120, 10), image: false);
        var label = o.AddComponent<TextLabel>();
        label.Font = UiFixture.Font;
        label.FontSize = 20;
        label.Text = "one two three four five six";
        o.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        ui.Frame(2);

        var rect = o.GetComponent<RectTransform>()!;
        // The text must really wrap at the width of 120, or the height check would say nothing
        // about wrapped lines.
        Assert.True(label.Layout.LineCount >= 2);
        Assert.Equal(label.Layout.PreferredHeight, rect.Rect.Height, 2);
    }
}
