/*
 * Checks which object lies under the pointer and which events it then receives. The hit tests
 * place overlapping rectangles, run a frame so that their bounds are laid out, and ask HitTest for
 * the topmost target at a point. The event tests feed samples to ProcessPointer or use the
 * fixture's Click, and read the outcome from a Journal component, a click counter or the button's
 * async stream. Two tests also draw, to check group alpha and clipping.
 */
using System.Numerics;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Writes down events as "name.event" in order of arrival, so that one list shows both the
    /// sequence and the receiver.
    /// </summary>
    private sealed class Journal : SceneComponent, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Events { get; } = new();
        public void OnPointerEnter(PointerEventData e) => Events.Add($"{Name}.enter");
        public void OnPointerExit(PointerEventData e) => Events.Add($"{Name}.exit");
        public void OnPointerDown(PointerEventData e) => Events.Add($"{Name}.down");
        public void OnPointerUp(PointerEventData e) => Events.Add($"{Name}.up");
        public void OnPointerClick(PointerEventData e) => Events.Add($"{Name}.click");
    }

    [Fact]
    public void Canvas_group_that_does_not_block_lets_the_pointer_reach_what_lies_below()
    {
        using var ui = new UiFixture();
        var below = ui.Rect(ui.Root, "Below", Vector2.Zero, new Vector2(100, 100));
        var popup = ui.Rect(ui.Root, "Popup", Vector2.Zero, new Vector2(100, 100));
        var group = popup.AddComponent<CanvasGroup>();
        ui.Frame();
        // The two rectangles coincide, and the later sibling wins because it lies on top.
        Assert.Same(popup, ui.Ui.HitTest(new Vector2(50, 50)));

        group.BlocksPointer = false;
        Assert.Same(below, ui.Ui.HitTest(new Vector2(50, 50)));

        // A group that blocks but is not interactable still swallows the click.
        group.BlocksPointer = true;
        group.Interactable = false;
        var clicks = 0;
        var button = popup.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        ui.Click(new Vector2(50, 50));
        Assert.Equal(0, clicks);
        group.Interactable = true;
        ui.Click(new Vector2(50, 50));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hidden_canvas_group_still_draws_nothing_and_alpha_multiplies_down_the_tree()
    {
        using var ui = new UiFixture();
        var outer = ui.Rect(ui.Root, "Outer", Vector2.Zero, new Vector2(100, 100));
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Rect(outer, "Inner", Vector2.Zero, new Vector2(50, 50));
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        ui.Frame();
        var r = new RecordingRenderer();
        ui.Ui.Draw(r);
        // The parent is drawn first at 0.5, then the child at 0.5 × 0.5 = 0.25.
        Assert.Equal(new[] { 0.5f, 0.25f }, r.Quads.Select(q => q.Color.A));

        outer.GetComponent<CanvasGroup>()!.Alpha = 0;
        r = new RecordingRenderer();
        ui.Ui.Draw(r);
        // The child's own alpha is still 0.5, but the product with its parent is 0, so its quad is
        // left out as well.
        Assert.Empty(r.Quads);
    }

    [Fact]
    public void Clip_mask_hides_children_outside_it_from_the_pointer()
    {
        using var ui = new UiFixture();
        var viewport = ui.Rect(ui.Root, "Viewport", new Vector2(0, 0), new Vector2(100, 100));
        viewport.AddComponent<ClipMask>();
        // The row spans 80 to 130 vertically while the viewport ends at 100. A point at 90 is
        // inside both; one at 120 is inside the row alone and must hit nothing.
        var row = ui.Rect(viewport, "Row", new Vector2(0, 80), new Vector2(100, 50));
        ui.Frame();

        Assert.Same(row, ui.Ui.HitTest(new Vector2(50, 90)));
        Assert.Null(ui.Ui.HitTest(new Vector2(50, 120)));
        var r = new RecordingRenderer();
        ui.Ui.Draw(r);
        Assert.Contains(r.Clips, c => c is { Width: 100, Height: 100 });
    }

    [Fact]
    public void Higher_sort_order_canvas_is_hit_first_and_disabled_pointer_targets_are_skipped()
    {
        using var ui = new UiFixture();
        var low = ui.Rect(ui.Root, "Low", Vector2.Zero, new Vector2(100, 100));
        var top = new SceneObject("Top");
        // This canvas is a root of its own, so the sort order decides between the two trees.
        top.AddComponent<Canvas>().SortOrder = 10;
        var high = ui.Rect(top, "High", Vector2.Zero, new Vector2(100, 100));
        ui.Frame();
        Assert.Same(high, ui.Ui.HitTest(new Vector2(10, 10)));

        high.GetComponent<Image>()!.PointerTarget = false;
        // Switching off the target flag or the object takes effect at once, with no frame in
        // between.
        Assert.Same(low, ui.Ui.HitTest(new Vector2(10, 10)));
        low.SetActive(false);
        Assert.Null(ui.Ui.HitTest(new Vector2(10, 10)));
    }

    [Fact]
    public void Pointer_events_arrive_in_order_and_a_click_needs_release_over_the_pressed_target()
    {
        using var ui = new UiFixture();
        var a = ui.Rect(ui.Root, "A", Vector2.Zero, new Vector2(100, 100));
        var b = ui.Rect(ui.Root, "B", new Vector2(200, 0), new Vector2(100, 100));
        var ja = a.AddComponent<Journal>();
        var jb = b.AddComponent<Journal>();
        var ev = ui.Ui.Events;
        ui.Frame();

        // A sample with the button up is a mere hover. The change to down and back to up then
        // yields the press, the release and finally the click.
        ev.ProcessPointer(0, new Vector2(50, 50), false);
        ev.ProcessPointer(0, new Vector2(50, 50), true);
        ev.ProcessPointer(0, new Vector2(50, 50), false);
        Assert.Equal(new[] { "A.enter", "A.down", "A.up", "A.click" }, ja.Events);

        ja.Events.Clear();
        ev.ProcessPointer(0, new Vector2(50, 50), true);
        ev.ProcessPointer(0, new Vector2(250, 50), true);
        ev.ProcessPointer(0, new Vector2(250, 50), false);
        // The pressed object keeps the release even though the pointer has left it, but gets no
        // click. B sees the pointer enter and no up, because the press did not begin there.
        Assert.Equal(new[] { "A.down", "A.exit", "A.up" }, ja.Events);
        Assert.Equal(new[] { "B.enter" }, jb.Events);

        // Removing a pointer must also end its hover, otherwise B would never hear the exit.
        ev.RemovePointer(0);
        Assert.Equal(new[] { "B.enter", "B.exit" }, jb.Events);
    }

    [Fact]
    public void Button_click_stream_yields_each_click_while_interactable_and_ends_on_cancel()
    {
        using var ui = new UiFixture();
        var o = ui.Rect(ui.Root, "Button", Vector2.Zero, new Vector2(100, 100));
        var button = o.AddComponent<Button>();
        using var cts = new CancellationTokenSource();
        var enumerator = button.Clicks(cts.Token).GetAsyncEnumerator();
        // The wait has to begin before the click; the frames afterwards give the continuation a
        // chance to run.
        var next = enumerator.MoveNextAsync();
        ui.Click(new Vector2(10, 10));
        ui.Frame(2);
        // IsCompleted is tested first because the result of a ValueTask must not be read before it
        // has completed.
        Assert.True(next.IsCompleted && next.Result);

        next = enumerator.MoveNextAsync();
        button.Interactable = false;
        ui.Click(new Vector2(10, 10));
        ui.Frame(2);
        Assert.False(next.IsCompleted);

        cts.Cancel();
        ui.Frame(2);
        Assert.True(next.IsCompleted);
        // Cancelling ends the stream normally: the pending move yields false and does not throw.
        Assert.False(next.Result);
    }
}
