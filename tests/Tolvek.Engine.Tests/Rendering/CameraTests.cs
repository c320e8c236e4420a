/*
 * Tests how a camera converts between world, screen and viewport points, and which cameras a
 * render world picks for drawing and in what order. A helper registers a 1280 by 720 headless
 * screen and places a camera in the host's scene, so expected pixels follow from that size. The
 * later tests ask the render world for its list of cameras after changing their depth, target or
 * enabled state. One-off renders are requests that outlive disabling the camera and end when the
 * render is reported done.
 */
using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(HeadlessHost host, Vector3 position, Vector3 euler)
    {
        // The size fixes the numbers used below: the centre is (640, 360), and viewport values are
        // pixels divided by 1280 and 720.
        host.Runtime.Register<IScreen>(new HeadlessScreen(1280, 720));
        var o = new SceneObject("Camera");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.AddComponent<Camera>();
    }

    [Fact]
    public void Looking_along_plus_z_puts_plus_x_right_and_plus_y_up_on_screen()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, Vector3.Zero, Vector3.Zero);

        // The point lies on the view axis, so it lands on the screen centre, and z returns the
        // distance of 10 along that axis.
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 10));
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 10));

        Assert.Equal(640, centre.X, 2);
        Assert.Equal(360, centre.Y, 2);
        Assert.Equal(10, centre.Z, 3);
        Assert.True(right.X > centre.X);
        // A higher world point gets a smaller y, as pixel rows count from the top.
        Assert.True(up.Y < centre.Y, "screen y grows downward");
    }

    [Theory]
    [InlineData(0, 0, 0, 100, 100, 5)]
    [InlineData(3, 2, -4, 1200, 700, 12)]
    [InlineData(-1, 5, 2, 640, 360, 0.5)]
    public void Screen_and_world_points_convert_back_and_forth(float x, float y, float z, float sx, float sy, float depth)
    {
        using var host = new HeadlessHost();
        // The camera is both moved and turned, so a mistake in either part of the view transform
        // would break the round trip.
        var camera = MakeCamera(host, new Vector3(x, y, z), new Vector3(20, -35, 0));

        // The z given here is a depth in world units in front of the camera, and the way back has
        // to return it along with the pixel.
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, depth));
        var back = camera.WorldToScreenPoint(world);

        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Equal(depth, back.Z, 3);
    }

    [Theory]
    [InlineData(0, 0, 10, 0.5, 0.5)]
    [InlineData(0, 100, 10, 0.5, 2)]
    [InlineData(0, -100, 10, 0.5, -2)]
    [InlineData(-100, 0, 10, -2, 0.5)]
    public void Viewport_points_run_from_zero_to_one_with_y_from_the_bottom(float x, float y, float z, float minOrX, float minOrY)
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, Vector3.Zero, Vector3.Zero);

        var viewport = camera.WorldToViewportPoint(new Vector3(x, y, z));
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        // Values of 2 or -2 stand for "beyond that side": off the view, outside 0..1.
        AssertSide(minOrX, viewport.X);
        // At depth 10, a point 100 units up or down is far outside the view, so the exact value
        // does not matter, just the side it falls on.
        AssertSide(minOrY, viewport.Y);
        Assert.Equal(z, viewport.Z, 3);
        Assert.Equal(screen.X / 1280f, viewport.X, 3);
        // Viewport y is flipped against screen y: pixel row 0 at the top gives 1 and row 720 gives
        // 0.
        Assert.Equal(1f - screen.Y / 720f, viewport.Y, 3);
    }

    private static void AssertSide(float expected, float actual)
    {
        // An expected value above 1 or below 0 acts as a marker for a side; a value within 0 to 1
        // is compared as a number, to three decimals.
        if (expected > 1)
            Assert.True(actual > 1, $"{actual}");
        else if (expected < 0)
            Assert.True(actual < 0, $"{actual}");
        else
            Assert.Equal(expected, actual, 3);
    }

    [Fact]
    public void Screen_ray_through_the_centre_follows_the_camera_forward()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, new Vector3(1, 2, 3), new Vector3(10, 40, 0));

        var ray = camera.ScreenPointToRay(new Vector2(640, 360));

        Assert.True(Vector3.Distance(camera.Transform.Forward, ray.Direction) < 1e-4f);
        // The ray starts on the near clip plane and not at the camera, so distances measured along
        // it are shorter by NearClipPlane.
        Assert.True(Vector3.Distance(camera.Transform.Position + camera.Transform.Forward * camera.NearClipPlane, ray.Origin) < 1e-3f);
    }

    [Fact]
    public void Camera_renders_to_its_target_size_and_render_once_also_reaches_a_disabled_camera()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        camera.TargetTexture = new RenderTexture(256, 128);
        var world = RenderWorld.Of(host.Runtime);

        // The aspect comes from the texture, 256 / 128 = 2, and not from the screen's 1280 / 720.
        Assert.Equal(2f, camera.Aspect);
        camera.Enabled = false;
        Assert.Empty(world.CamerasToRender());
        // Render asks for one picture, which puts the camera back in the list although it stays
        // disabled.
        camera.Render();
        Assert.Same(camera, Assert.Single(world.CamerasToRender()));
    }

    [Fact]
    public void Render_once_into_a_texture_keeps_that_target_for_one_render_even_when_the_camera_is_switched_off()
    {
        using var host = new HeadlessHost();
        var camera = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        var picture = new RenderTexture(640, 360);
        var world = RenderWorld.Of(host.Runtime);

        // The target is set before the camera is disabled, so the asserts below show that
        // disabling does not drop the pending request.
        camera.RenderOnceInto(picture);
        camera.Enabled = false;

        Assert.Same(picture, camera.RenderTarget);
        // The one-off target is kept apart from TargetTexture, which callers own and which must
        // not change.
        Assert.Null(camera.TargetTexture);
        Assert.Equal(640, camera.PixelWidth);
        Assert.Same(camera, Assert.Single(world.CamerasToRender()));
        // Reporting the render done counts it on the texture and drops the request: the size falls
        // back to the screen's 1280 and the disabled camera leaves the list.
        camera.RenderDone();
        Assert.Equal(1, picture.RenderedCount);
        Assert.Null(camera.RenderTarget);
        Assert.Equal(1280, camera.PixelWidth);
        Assert.Empty(world.CamerasToRender());
    }

    [Fact]
    public void Cameras_render_in_depth_order_and_the_tagged_one_is_main()
    {
        using var host = new HeadlessHost();
        // The camera with the higher depth is made first, so creation order would give the wrong
        // sequence.
        var late = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        late.Depth = 5;
        var early = MakeCamera(host, Vector3.Zero, Vector3.Zero);
        early.Depth = -1;
        // The tag goes on the scene object, not on the camera component.
        early.SceneObject.Tag = Camera.MainCameraTag;

        var world = RenderWorld.Of(host.Runtime);
        Assert.Equal(new[] { early, late }, world.CamerasToRender());
        Assert.Same(early, world.MainCamera);
    }
}
