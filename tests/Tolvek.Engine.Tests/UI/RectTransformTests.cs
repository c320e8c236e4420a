/*
 * Checks where canvas rectangles land on the screen, how screen points map back into them, and in
 * what order they are drawn and hit. Apart from the scaler formula, which needs no scene, the
 * tests build a small tree under a fixture's canvas, run a frame so that positions are computed,
 * and compare the result with figures worked out by hand. Screen coordinates are pixels, with y
 * growing downwards from the top left.
 */
using System.Numerics;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// The viewport is fixed at construction; only Enabled can change, which lets a test switch the
    /// camera off halfway through.
    /// </summary>
    private sealed class FixedCamera(UiRect viewport) : IUiCamera
    {
        public UiRect ViewportRect => viewport;
        public bool Enabled { get; set; } = true;
    }

    // Reference 1280x720 scaled by width: same size, double size, and a wider window (scale 1.5).
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(1920, 720, 1.5f)]
    public void Anchored_and_stretched_rectangles_follow_the_window_and_scaler(float width, float height, float scale)
    {
        using var ui = new UiFixture(width, height);
        ui.Root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280, 720);
        var corner = new SceneObject("Corner", ui.Root.Transform).AddComponent<RectTransform>();
        // With anchors and pivot at the top right, the left edge is 20 + 100 units in from the
        // window's right side. At 1920x720 and scale 1.5 that gives x = 1920 - 180 = 1740, y = 30
        // and a size of 150x75.
        corner.AnchorMin = corner.AnchorMax = new Vector2(1, 0);
        corner.Pivot = new Vector2(1, 0);
        corner.AnchoredPosition = new Vector2(-20, 20);
        corner.SizeDelta = new Vector2(100, 50);
        var inset = new SceneObject("Inset", ui.Root.Transform).AddComponent<RectTransform>();
        inset.AnchorMin = Vector2.Zero;
        inset.AnchorMax = Vector2.One;
        // On stretched anchors SizeDelta is added to the parent's size, so -40 leaves 20 units
        // free on each side.
        inset.SizeDelta = new Vector2(-40, -40);

        ui.Frame();

        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        AssertRect(new UiRect(width - 120 * scale, 20 * scale, 100 * scale, 50 * scale), corner.ScreenBounds);
        AssertRect(new UiRect(20 * scale, 20 * scale, width - 40 * scale, height - 40 * scale), inset.ScreenBounds);
    }

    [Fact]
    public void Scaler_matching_height_blends_logarithmically()
    {
        // An arithmetic mean of the ratios 4 and 1 would give 2.5, so the expected 2 tells the two
        // blends apart.
        var scaler = new CanvasScaler { ReferenceResolution = new Vector2(1000, 1000), MatchWidthOrHeight = 0.5f };
        // Width ratio 4, height ratio 1: the geometric mean is 2.
        Assert.Equal(2f, scaler.ScaleFor(new Vector2(4000, 1000)), 4);
        // An empty screen must give a scale of 1, not the 0 that the ratios would lead to.
        Assert.Equal(1f, scaler.ScaleFor(Vector2.Zero));
    }

    [Fact]
    public void Screen_point_to_local_inverts_rotation_scale_and_nesting()
    {
        using var ui = new UiFixture();
        var parent = ui.Rect(ui.Root, "Parent", new Vector2(100, 100), new Vector2(200, 200));
        var child = new SceneObject("Child", parent.Transform).AddComponent<RectTransform>();
        child.SizeDelta = new Vector2(40, 20);
        // Rotation and scale turn the 40x20 child into a box 40 wide and 80 tall on screen,
        // centred on (200, 200).
        child.Rotation = 90;
        child.Scale = new Vector2(2, 2);
        ui.Frame();

        // Child pivot sits at the parent's centre (200, 200); local +x points down the screen after 90 degrees.
        Assert.True(child.ScreenPointToLocal(new Vector2(200, 220), out var local));
        // The point is 20 pixels below the pivot, which is 20 / 2 = 10 along local x.
        Assert.Equal(10f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
        // The offset (-5, 38) becomes local (19, 2.5), inside the half size of 20 by 10. The
        // offset (30, 0) below becomes local y = -15, which is outside, though it would be inside
        // without the rotation.
        Assert.True(child.ContainsScreenPoint(new Vector2(195, 238)));
        Assert.False(child.ContainsScreenPoint(new Vector2(230, 200)));
    }

    [Fact]
    public void Camera_canvas_lives_in_the_camera_viewport_and_hides_with_the_camera()
    {
        using var ui = new UiFixture();
        var camera = new FixedCamera(new UiRect(100, 50, 640, 360));
        ui.Canvas.RenderMode = CanvasRenderMode.Camera;
        ui.Canvas.Camera = camera;
        var full = ui.Rect(ui.Root, "Full", Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        full.Stretch();
        ui.Frame();

        AssertRect(new UiRect(100, 50, 640, 360), full.ScreenBounds);
        Assert.Same(full.SceneObject, ui.Ui.HitTest(new Vector2(120, 60)));
        // (420, 230) is the viewport's centre, while (20, 20) lies left of and above the viewport
        // and must be refused.
        Assert.True(full.ScreenPointToLocal(new Vector2(420, 230), camera, out _));
        Assert.False(full.ScreenPointToLocal(new Vector2(20, 20), camera, out _));

        // No frame runs after this, so the hit test itself has to notice that the camera is off.
        camera.Enabled = false;
        Assert.Null(ui.Ui.HitTest(new Vector2(120, 60)));
    }

    [Fact]
    public void Safe_area_rectangle_keeps_clear_of_the_notch()
    {
        using var ui = new UiFixture(1000, 500);
        // In a 1000x500 window this leaves 60 pixels free at the left and right and 20 at the
        // bottom.
        ui.Ui.SafeArea = new UiRect(60, 0, 880, 480);
        var safe = new SceneObject("Safe", ui.Root.Transform);
        var rect = safe.AddComponent<RectTransform>();
        safe.AddComponent<SafeArea>();
        ui.Frame();

        AssertRect(new UiRect(60, 0, 880, 480), rect.ScreenBounds);
    }

    [Fact]
    public void Later_siblings_draw_over_earlier_ones_and_moving_a_sibling_changes_the_order()
    {
        using var ui = new UiFixture();
        var a = ui.Rect(ui.Root, "A", Vector2.Zero, new Vector2(10, 10));
        var b = ui.Rect(ui.Root, "B", Vector2.Zero, new Vector2(10, 10));
        // The red channel identifies the quads: 1 for A, 0 for B.
        a.GetComponent<Image>()!.Color = new UiColor(1, 0, 0);
        b.GetComponent<Image>()!.Color = new UiColor(0, 0, 1);
        ui.Frame();
        var r = new RecordingRenderer();
        ui.Ui.Draw(r);
        Assert.Equal(new[] { 1f, 0f }, r.Quads.Select(q => q.Color.R));
        Assert.Same(b, ui.Ui.HitTest(new Vector2(5, 5)));

        // Hit testing must follow the new order at once, since no frame runs in between.
        a.Transform.SetAsLastSibling();
        Assert.Same(a, ui.Ui.HitTest(new Vector2(5, 5)));
    }

    [Fact]
    public void Nested_canvas_is_part_of_its_parent_tree_and_drawn_once()
    {
        using var ui = new UiFixture();
        ui.Root.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(640, 360);
        var inner = ui.Rect(ui.Root, "Inner", new Vector2(10, 10), new Vector2(50, 50));
        inner.AddComponent<Canvas>();
        ui.Frame();
        var r = new RecordingRenderer();
        ui.Ui.Draw(r);
        // The inner canvas is both a child of the root and a canvas itself, so drawing it in both
        // roles would give two quads.
        Assert.Single(r.Quads);
        // The 1280x720 window is twice the reference size, and that scale must apply once inside
        // the nested canvas, not twice.
        AssertRect(new UiRect(20, 20, 100, 100), inner.GetComponent<RectTransform>()!.ScreenBounds);
    }

    /// <summary>
    /// Compares to two decimals, because scaling in floats leaves small rounding errors.
    /// </summary>
    internal static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
