/*
 * Checks a scroll view with its scrollbar and a list that snaps to items, both driven by simulated
 * pointer input in a headless fixture. Two builders set up the trees with sizes chosen so that
 * offsets can be worked out by hand, and run two frames before handing them over. Tests then drag,
 * turn the wheel or set positions, and compare offsets and reported values. Offsets grow as the
 * content moves up or left, whereas a normalised position of 1 means the top and 0 the bottom.
 */
using System.Numerics;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Tests.UI;

public class ScrollingTests
{
    // Viewport 200 tall at (0,0); content of rows 50 tall each, laid out by a vertical group and sized by a fitter.
    private static (ScrollView View, RectTransform Content, Scrollbar Bar) MakeScrollView(UiFixture ui, int rows)
    {
        var viewport = ui.Rect(ui.Root, "Viewport", Vector2.Zero, new Vector2(300, 200));
        viewport.AddComponent<ClipMask>();
        var content = new SceneObject("Content", viewport.Transform);
        var rect = content.AddComponent<RectTransform>();
        // Anchored across the viewport's top edge with no extra size, the content takes the
        // viewport's width, and its height is left to the fitter.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.SizeDelta = Vector2.Zero;
        // The rows are created with width 0, so they depend on the group for a width that a
        // pointer can hit.
        content.AddComponent<VerticalLayoutGroup>().ControlChildWidth = true;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < rows; i++)
            ui.Rect(content, "Row" + i, Vector2.Zero, new Vector2(0, 50));
        var barObject = ui.Rect(ui.Root, "Bar", new Vector2(300, 0), new Vector2(20, 200));
        var bar = barObject.AddComponent<Scrollbar>();
        var view = viewport.AddComponent<ScrollView>();
        view.Viewport = viewport.GetComponent<RectTransform>();
        view.Content = rect;
        view.VerticalScrollbar = bar;
        // Without inertia the content does not coast on after a release, so the offset depends on
        // the drag distance alone.
        view.Inertia = false;
        ui.Frame(2);
        return (view, rect, bar);
    }

    [Fact]
    public void Dragging_up_scrolls_down_within_the_content_range_and_moves_the_scrollbar()
    {
        using var ui = new UiFixture();
        var (view, content, bar) = MakeScrollView(ui, 10);
        Assert.Equal(500f, content.Rect.Height, 2);
        // The range is the content height less the viewport height: 500 - 200 = 300.
        Assert.Equal(300f, view.Range, 2);
        Assert.Equal(1f, view.NormalizedPosition);

        var values = new List<float>();
        view.OnValueChanged.AddListener(values.Add);
        // The pointer travels 150 pixels up, so the offset is 150 and the normalised position is 1
        // - 150 / 300 = 0.5. The bar's size is the visible share, 200 / 500 = 0.4.
        ui.Drag(new Vector2(100, 150), new Vector2(100, 0));
        ui.Frame();

        Assert.Equal(150f, view.Offset, 1);
        Assert.Equal(0.5f, view.NormalizedPosition, 3);
        Assert.Equal(view.NormalizedPosition, bar.Value, 3);
        Assert.Equal(0.4f, bar.Size, 3);
        Assert.NotEmpty(values);
        // Row 3 (top at 150) now sits at the viewport's top.
        var row3 = content.Transform.GetChild(3).SceneObject;
        Assert.Same(row3, ui.Ui.HitTest(new Vector2(100, 15)));

        // This asks for 990 more pixels when only 150 are left, so the position has to stop at the
        // bottom.
        ui.Drag(new Vector2(100, 190), new Vector2(100, -800));
        Assert.Equal(0f, view.NormalizedPosition, 3);
    }

    [Fact]
    public void Wheel_and_normalised_position_scroll_and_content_shrinking_clamps_the_offset()
    {
        using var ui = new UiFixture();
        var (view, content, bar) = MakeScrollView(ui, 10);
        // Two wheel units downwards move the content by 80 pixels, 40 for each unit.
        ui.Ui.Events.ProcessPointer(-1, new Vector2(100, 100), false, new Vector2(0, -2));
        Assert.Equal(80f, view.Offset, 2);

        view.NormalizedPosition = 0f;
        Assert.Equal(300f, view.Offset, 2);

        // Hidden rows drop out of the layout: five rows make 250 pixels, the range falls to 50,
        // and the old offset of 300 has to come down with it.
        for (var i = 9; i >= 5; i--)
            content.Transform.GetChild(i).SceneObject.SetActive(false);
        ui.Frame(2);
        Assert.Equal(50f, view.Range, 2);
        Assert.Equal(50f, view.Offset, 2);
        Assert.Equal(0f, view.NormalizedPosition, 3);

        // The link works both ways: setting the bar's value moves the view too.
        bar.Value = 1f;
        Assert.Equal(0f, view.Offset, 2);
    }

    [Fact]
    public void Content_shorter_than_the_viewport_stays_at_the_top()
    {
        using var ui = new UiFixture();
        // Two rows make 100 pixels in a viewport of 200, so there is nothing to scroll. The
        // position must then read 1 and not the result of dividing by a zero range.
        var (view, _, _) = MakeScrollView(ui, 2);
        ui.Drag(new Vector2(100, 150), new Vector2(100, 0));
        Assert.Equal(0f, view.Offset);
        Assert.Equal(1f, view.NormalizedPosition);
    }

    private static (SnappingList List, List<int> Centred) MakeSnappingList(UiFixture ui)
    {
        // Viewport 200 wide; five items 100 wide with 20 spacing, the first centred by padding 50.
        var viewport = ui.Rect(ui.Root, "Viewport", new Vector2(100, 0), new Vector2(200, 100));
        viewport.AddComponent<ClipMask>();
        var content = new SceneObject("Content", viewport.Transform);
        // Item i is centred at offset 120 * i, so the last one needs 480. A content width of 700
        // leaves a range of 500, which is enough to reach it.
        content.AddComponent<RectTransform>().SetTopLeftPlacement(Vector2.Zero, new Vector2(700, 100));
        var group = content.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 20;
        group.Padding = new UiPadding(50, 0, 0, 0);
        for (var i = 0; i < 5; i++)
            ui.Rect(content, "Item" + i, Vector2.Zero, new Vector2(100, 100));
        var list = viewport.AddComponent<SnappingList>();
        list.Viewport = viewport.GetComponent<RectTransform>();
        list.Content = content.GetComponent<RectTransform>();
        // No release speed can reach infinity, so letting go is not taken as a flick and the
        // nearest item decides.
        list.FlickSpeed = float.PositiveInfinity;
        var centred = new List<int>();
        // Listening starts before the first frames, so the initial report of item 0 is recorded as
        // well.
        list.OnCenteredItemChanged.AddListener(centred.Add);
        ui.Frame(2);
        return (list, centred);
    }

    [Fact]
    public void Released_list_glides_to_centre_the_nearest_item_and_reports_it()
    {
        using var ui = new UiFixture();
        var (list, centred) = MakeSnappingList(ui);
        Assert.Equal(new[] { 0 }, centred);

        // 150 pixels left: item 1 (120 away) is nearest after the 10-pixel drag threshold.
        ui.Drag(new Vector2(250, 50), new Vector2(100, 50));
        Assert.True(ui.Host.RunUntil(() => !list.IsSnapping, 300));
        ui.Frame();

        Assert.Equal(1, list.CenteredIndex);
        Assert.Equal(new[] { 0, 1 }, centred);
        var item = list.Content!.Transform.GetChild(1).SceneObject.GetComponent<RectTransform>()!;
        // The viewport runs from x = 100 to 300, so its centre is at 200; the comparison is to
        // whole pixels.
        Assert.Equal(200f, item.ScreenBounds.Center.X, 0);
    }

    [Fact]
    public void Scroll_to_clamps_the_index_and_can_jump_at_once()
    {
        using var ui = new UiFixture();
        var (list, centred) = MakeSnappingList(ui);
        // Index 99 is clamped to the last item, 4, and the jump reports no items passed on the
        // way.
        list.ScrollTo(99, instant: true);
        ui.Frame(2);
        Assert.Equal(4, list.CenteredIndex);
        Assert.Equal(new[] { 0, 4 }, centred);

        list.ScrollTo(2);
        Assert.True(ui.Host.RunUntil(() => !list.IsSnapping, 300));
        ui.Frame();
        Assert.Equal(2, list.CenteredIndex);
    }
}
