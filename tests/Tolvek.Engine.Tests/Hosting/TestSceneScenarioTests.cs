/*
 * Loads the desktop test scene through the full engine set-up and checks its content, physics,
 * animation, interface, console and frame allocations. xUnit creates a new instance of the class
 * for each test, so a test starts with its own engine and a freshly loaded scene. The constructor
 * pumps frames until the load is done, and the tests then find objects by name, script the device
 * and run more frames. A log capture spans the whole life of the engine.
 */
using System.Numerics;
using Tolvek.Desktop;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Input;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Particles;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Tests.Setup;

/// <summary>The desktop test scene on the full headless set-up: loaded by path, then run frame by frame.</summary>
public sealed class TestSceneScenarioTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the capture is open before the engine is built
    /// and also catches messages from the set-up. Swapping the two fields would lose those.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();
    private readonly HeadlessEngine _engine = new();
    private readonly Scene _scene;

    public TestSceneScenarioTests()
    {
        var handle = TestScene.Start(_engine.Setup);
        // The callback runs frames while waiting, so that a load which advances with the frame
        // loop can finish. Result is read after the handle is done and so does not block; a failed
        // load throws there and fails the test.
        Assert.True(EngineSetup.RunUntilDone(handle, () => _engine.Host.RunFrame(), TimeSpan.FromSeconds(30)), "scene load timed out");
        _scene = handle.Task.Result;
        _engine.Host.RunFrame();
    }

    private EngineSetup Setup => _engine.Setup;

    /// <summary>
    /// Includes inactive objects, and names the missing object in the failure rather than ending in
    /// a null reference.
    /// </summary>
    private SceneObject Object(string name) => _scene.Find(name, includeInactive: true) ?? throw new Xunit.Sdk.XunitException($"no '{name}'");

    private static UiRect Bounds(SceneObject o) => o.GetComponent<RectTransform>()!.ScreenBounds;

    private string Text(string name) => Object(name).GetComponent<TextLabel>()!.Text;

    [Fact]
    public void The_scene_loads_cleanly_and_becomes_the_active_scene()
    {
        Assert.Empty(_log.Messages(LogLevel.Error));
        Assert.Empty(_log.Messages(LogLevel.Warning));
        Assert.Equal("TestScene", _scene.Name);
        Assert.Equal(TestScene.Path, _scene.Path);
        Assert.Same(_scene, Setup.Loader.ActiveScene);
    }

    [Fact]
    public void The_main_camera_looks_along_z_at_the_red_box_on_the_right_and_the_blue_box_on_the_left()
    {
        var camera = Setup.Render.MainCamera!;
        Assert.Equal("Main Camera", camera.SceneObject.Name);
        var towardsTarget = Vector3.Normalize(new Vector3(0, 0.5f, 0) - camera.Transform.Position);
        // Both vectors have length one, so a dot product above 0.9999 allows the camera to be less
        // than about one degree off the point (0, 0.5, 0).
        Assert.True(Vector3.Dot(camera.Transform.Forward, towardsTarget) > 0.9999f, $"forward {camera.Transform.Forward}");

        var red = camera.WorldToScreenPoint(Object("Red Box (+x)").Transform.Position);
        var blue = camera.WorldToScreenPoint(Object("Blue Box (-x)").Transform.Position);
        // A positive Z means the point lies in front of the camera; without that check, a point
        // behind it could pass on X alone.
        Assert.True(red.X > camera.PixelWidth / 2f && red.Z > 0, $"red at {red}");
        Assert.True(blue.X < camera.PixelWidth / 2f && blue.Z > 0, $"blue at {blue}");
        Assert.Equal(new Color(0.55f, 0.65f, 0.8f), camera.BackgroundColor);
    }

    [Fact]
    public void Every_part_comes_from_content_files()
    {
        var posts = Enumerable.Range(0, 9).Select(i => Object($"Post {i}").GetComponent<MeshRenderer>()!).ToList();
        // Compares references, not values: the nine posts must share one material instance, which
        // has instancing enabled.
        Assert.All(posts, p => Assert.Same(posts[0].SharedMaterial, p.SharedMaterial));
        Assert.True(posts[0].SharedMaterial!.EnableInstancing);
        var red = Object("Red Box (+x)").GetComponent<MeshRenderer>()!;
        Assert.NotSame(posts[0].SharedMaterial, red.SharedMaterial);
        Assert.Same(PrimitiveMeshes.Get(PrimitiveType.Box), red.Mesh);
        // The expected colour is written as bytes over 255, so 0xE6 is 230 / 255, about 0.902, and
        // 0x1A is 26 / 255, about 0.102.
        Assert.Equal(new Color(0xE6 / 255f, 0x1A / 255f, 0x1A / 255f), red.SharedMaterial!.Color);
        Assert.True(Object("Glass").GetComponent<MeshRenderer>()!.SharedMaterial!.IsTransparent);
        Assert.Equal(new Vector3(1.5f), Object("Red Box (+x)").Transform.LocalScale);

        // The top camera renders into the texture the monitor shows.
        var view = Object("Top Camera").GetComponent<Camera>()!.TargetTexture;
        Assert.NotNull(view);
        Assert.Same(view, Object("Monitor").GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
        var sprite = Object("Sprite").GetComponent<SpriteRenderer>()!;
        Assert.Equal(64, sprite.Sprite!.Width);
        var fountain = Object("Fountain").GetComponent<ParticleSystem>()!;
        Assert.True(fountain.IsPlaying);
        Assert.True(fountain.ParticleCount > 20, $"{fountain.ParticleCount} particles after the warm-up");
        Assert.Same(sprite.Sprite, fountain.Texture);
        Assert.NotNull(fountain.ColorOverLifetime);
        Assert.Equal(0.3f, fountain.SizeOverLifetime!.Evaluate(1f), 3);
        Assert.NotNull(Object("Cone").GetComponent<Animator>()!.Controller);
        Assert.True(Setup.Render.Settings.Fog);
        Assert.Equal(60f, Setup.Render.Settings.FogEndDistance);
    }

    [Fact]
    public void The_ball_falls_onto_the_ground_layer_and_rays_find_the_ground()
    {
        var ground = Object("Ground");
        Assert.Equal(PhysicsLayers.Ground, ground.Layer);
        var ball = Object("Ball");
        var start = ball.Transform.Position.Y;

        _engine.Host.RunSeconds(4f);

        // Radius 0.5 scaled by 0.5: resting with its centre a quarter above the ground.
        Assert.True(start > 3f);
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
        // The ray starts at height 5 and reaches down to -5, and the mask has just the ground
        // layer's bit set, so the ball or a box cannot be the hit. A hit at height 0 fixes the top
        // of the ground.
        Assert.True(Setup.Physics.Raycast(new Vector3(-2, 5, -2), -Vector3.UnitY, out var hit, 10f, 1 << PhysicsLayers.Ground));
        Assert.Same(ground.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(0f, hit.Point.Y, 3);
    }

    [Fact]
    public void The_cone_is_animated_from_its_content_pose()
    {
        var cone = Object("Cone");
        var animator = cone.GetComponent<Animator>()!;
        _engine.Host.RunSeconds(1f);

        // One second of the spin should bring the cone to about 90 degrees; the range leaves ten
        // degrees either way.
        Assert.InRange(cone.Transform.LocalEulerAngles.Y, 80f, 100f);
        Assert.True(cone.Transform.LocalPosition.Y > 0.6f);
        // The full name is dotted, so its last segment is the state's own name.
        Assert.Equal("Spin", animator.GetCurrentStateInfo(0).FullName.Split('.').Last());
    }

    [Fact]
    public void The_button_switches_the_label_language_with_the_mouse_as_the_finger()
    {
        Assert.Equal("Settings", Text("Title"));
        Assert.Equal("Language", Text("Label"));
        var button = Bounds(Object("Language Button"));
        Assert.True(button.Y < 200 && button.X < 200, $"button at {button}");

        // The language goes from en to ru on the first click and back to en on the second, so the
        // test also covers the return.
        _engine.Click(button.Center);
        Assert.Equal("ru", Setup.Localization.SelectedLocale?.Code);
        Assert.Equal("Настройки", Text("Title"));
        Assert.Equal("Язык", Text("Label"));

        _engine.Click(button.Center);
        Assert.Equal("Settings", Text("Title"));
        // A press beside the button changes nothing.
        _engine.Click(button.Center + new Vector2(0, button.Height));
        Assert.Equal("en", Setup.Localization.SelectedLocale?.Code);
    }

    [Fact]
    public void The_console_opens_over_the_scene_and_quitting_runs_the_quit_handlers()
    {
        _engine.Tap(Key.Backquote);
        Assert.True(Setup.Console.IsOpen);
        _engine.Device.Type("perf");
        _engine.Host.RunFrame();
        _engine.Tap(Key.Enter);
        Assert.True(Setup.Console.Performance.Visible);
        // The console takes the keys while open: typing does not reach the scene's interface.
        Assert.Equal("Settings", Text("Title"));

        var quitRan = false;
        Setup.App.Quitting += () => quitRan = true;
        // No frame runs between this call and the asserts, so the handlers must run and the
        // display must be told to quit within Quit itself.
        Setup.Quit();
        Assert.True(quitRan);
        Assert.True(_engine.Display.QuitRequested);
    }

    [Fact]
    public void Steady_frames_of_the_whole_scene_allocate_nothing()
    {
        // The mouse hovers the button, so the interface does its pointer work every frame.
        _engine.Device.MoveMouse(Bounds(Object("Language Button")).Center);
        // These frames let one-time work such as filling caches and growing buffers happen before
        // the count starts. The counter covers the current thread, so allocations on other threads
        // do not show up in it.
        _engine.Host.RunFrames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _engine.Host.RunFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public void Dispose()
    {
        // The engine goes first, so that the capture is still open while it shuts down.
        _engine.Dispose();
        _log.Dispose();
    }
}
