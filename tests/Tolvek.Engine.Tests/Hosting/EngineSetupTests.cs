/*
 * Checks that EngineSetup wires the whole engine together: which systems the runtime offers, how
 * input, content, audio, locale and log file are connected, and how quitting proceeds. Most tests
 * create a HeadlessEngine, which bundles host, set-up, display and data folder, and read the
 * result through its properties; the audio test calls EngineSetup.Install itself to control the
 * options. The quit tests drive frames through a callback, as a main loop would. The last two
 * tests run scene objects through real frames to check screen coordinates and physics timing.
 */
using System.Numerics;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Application;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.DevConsole;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Input;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Tweening;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Tests.Setup;

public class EngineSetupTests
{
    /// <summary>
    /// Each row pairs a readable name with a lookup that the test runs on a fresh runtime. A new
    /// system needs a row here to be covered.
    /// </summary>
    public static TheoryData<string, Func<EngineRuntime, object?>> Systems => new()
    {
        { "application", r => r.Get<AppEnvironment>() },
        { "content library", r => r.Get<ContentLibrary>() },
        { "scene loader", r => r.Get<SceneLoader>() },
        { "composer", r => r.Get<ISceneComposer>() as SceneComposer },
        { "physics", r => r.Get<PhysicsWorld>() },
        { "input", r => r.Get<InputSystem>() },
        { "audio", r => r.Get<AudioSystem>() },
        { "animators", r => r.Get<AnimatorSystem>() },
        { "tweens", r => r.Get<TweenRunner>() },
        { "render world", r => r.Get<RenderWorld>() },
        { "interface", r => r.Get<UiSystem>() },
        { "localisation", r => r.Get<LocalizationSystem>() },
        { "console", r => r.Get<DeveloperConsole>() },
        { "set-up", r => r.Get<EngineSetup>() },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void Every_engine_system_is_registered_on_the_runtime(string name, Func<EngineRuntime, object?> get)
    {
        using var engine = new HeadlessEngine();
        // The name is passed as the failure message, so a failing row says which system is
        // missing.
        Assert.True(get(engine.Host.Runtime) is not null, name);
    }

    [Fact]
    public void The_interface_reads_the_input_system_and_the_content_knows_the_physics_layer_names()
    {
        using var engine = new HeadlessEngine();
        var setup = engine.Setup;

        // One object has to serve as both pointer and keyboard source, so the interface reads both
        // from the same adapter.
        Assert.Same(setup.UiInput, setup.Ui.Events.Pointers);
        Assert.Same(setup.UiInput, setup.Ui.Events.Keyboard);
        Assert.Equal(HeadlessEngine.Content, setup.Library.RootFolder);
        Assert.Equal(engine.DataDir, setup.App.PersistentDataPath);
        Assert.Equal(PhysicsLayers.Ground, setup.Library.LayerResolver!("Ground"));
        Assert.Equal(PhysicsLayers.IgnoredByPlayer, setup.Library.LayerResolver!("IgnoredByPlayer"));
        // An unknown layer name resolves to null rather than to some default layer.
        Assert.Null(setup.Library.LayerResolver!("No Such Layer"));
    }

    [Fact]
    public void The_sound_device_is_opened_after_the_log_file_and_a_given_device_wins()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "tolvek-audio-" + Guid.NewGuid().ToString("N"));
        // Two separate devices let the identity checks tell which of the two options was used.
        var opened = new NullAudioDevice();
        var given = new NullAudioDevice();
        try
        {
            // The set-up is disposed before the host, and both before the file is read below, so
            // the log has been closed by then.
            using (var host = new HeadlessHost())
            using (var setup = EngineSetup.Install(host.Runtime, new EngineSetupOptions
                   {
                       DataDirOption = dataDir,
                       OpenAudioDevice = () =>
                       {
                           // This line can reach the log file only if the file was already open
                           // when the factory ran, which is how the test proves the order.
                           Log.Info("opening the sound device");
                           return opened;
                       },
                   }))
            {
                Assert.Same(opened, setup.Audio.Device);
            }

            Assert.Contains("opening the sound device", File.ReadAllText(Path.Combine(dataDir, EngineSetup.LogFileName)));
            // Here both ways of supplying a device are set, and the ready-made one must win over
            // the factory.
            using var other = new HeadlessHost();
            using var second = EngineSetup.Install(other.Runtime, new EngineSetupOptions
            {
                DataDirOption = dataDir, WriteLogFile = false, AudioDevice = given, OpenAudioDevice = () => opened,
            });
            Assert.Same(given, second.Audio.Device);
        }
        finally
        {
            // The second host and set-up are disposed at the end of the try block, before this
            // runs, so they no longer use the folder when it is deleted.
            Directory.Delete(dataDir, true);
        }
    }

    /// <summary>
    /// Without a choice, English is selected silently. An unknown code such as "xx" also ends at
    /// English, but with a warning that names it.
    /// </summary>
    [Theory]
    [InlineData(null, "en", "Settings", false)]
    [InlineData("ru", "ru", "Настройки", false)]
    [InlineData("xx", "en", "Settings", true)]
    public void The_chosen_locale_is_selected_from_the_shipped_tables(string? locale, string selected, string title, bool warned)
    {
        using var log = Log.Capture();
        using var engine = new HeadlessEngine(locale: locale);
        var localization = engine.Setup.Localization;

        Assert.Equal(new[] { "en", "ru" }, localization.AvailableLocales.Select(l => l.Code));
        Assert.Equal(selected, localization.SelectedLocale?.Code);
        Assert.Equal(title, localization.GetString("settings_title"));
        Assert.Equal(warned, log.Count(LogLevel.Warning, $"Locale '{locale}' is not available") == 1);
    }

    [Fact]
    public void The_log_goes_to_Player_log_in_the_data_folder_until_the_set_up_is_disposed()
    {
        string file;
        using (var engine = new HeadlessEngine(writeLogFile: true))
        {
            file = Path.Combine(engine.DataDir, EngineSetup.LogFileName);
            Log.Info("while running");
            // Just the set-up is disposed here while the engine object stays in scope, so the next
            // message tests that the log has let go of the file.
            engine.Setup.Dispose();
            Log.Info("after the set-up");
            var text = File.ReadAllText(file);
            Assert.Contains($"data folder '{engine.DataDir}'", text);
            Assert.Contains("while running", text);
            Assert.DoesNotContain("after the set-up", text);
        }
    }

    [Fact]
    public void Quitting_runs_the_quit_handlers_once_before_the_display_is_told()
    {
        using var log = Log.Capture();
        using var engine = new HeadlessEngine();
        var calls = new List<bool>();
        // The handler stores the display's quit flag as it was during the call, so a single false
        // proves both that it ran once and that the display had not been told yet.
        engine.Setup.App.Quitting += () => calls.Add(engine.Display.QuitRequested);

        engine.Setup.Quit();
        // A second request, this time directly through the application, must not run the handlers
        // or log again.
        engine.Setup.App.Quit();

        Assert.Equal(new[] { false }, calls);
        Assert.True(engine.Display.QuitRequested);
        Assert.Equal(1, log.Count(LogLevel.Info, "Quitting"));
    }

    [Fact]
    public void Finishing_a_quit_runs_frames_until_the_work_quit_handlers_hold_it_for_has_ended()
    {
        using var engine = new HeadlessEngine();
        Task? held = null;
        async Task WriteOverFrames()
        {
            for (var i = 0; i < 5; i++)
                await Tolvek.Engine.Async.GameTask.NextFrame();
        }

        // The work starts inside the handler, and HoldQuit receives its task. The quit may not
        // finish until that task has ended.
        engine.Setup.App.Quitting += () => engine.Setup.App.HoldQuit(held = WriteOverFrames());
        var before = engine.Host.FramesRun;

        Assert.True(engine.Setup.FinishQuit(() => engine.Host.RunFrame()));
        Assert.True(held!.IsCompletedSuccessfully);
        // Five awaited frames cost exactly five runs of the callback, so no frame is added once
        // the work is done.
        Assert.Equal(before + 5, engine.Host.FramesRun);
    }

    [Fact]
    public void Work_held_again_when_the_quit_is_released_keeps_frames_running_until_it_ends()
    {
        using var engine = new HeadlessEngine();
        var app = engine.Setup.App;
        var rounds = 0;
        async Task Round()
        {
            // Counted before the first await, so the number has already risen when HoldQuit
            // returns and the release handler sees rounds that were started.
            rounds++;
            await Tolvek.Engine.Async.GameTask.NextFrame();
        }

        app.Quitting += () => app.HoldQuit(Round());
        // Twice more on release, as a handler does that still has something to write.
        app.QuitReleasing += () =>
        {
            // The first release sees 1 and starts round two, the next sees 2 and starts round
            // three, and the last sees 3 and holds nothing. Without this limit the quit would be
            // held again at each release.
            if (rounds < 3)
                app.HoldQuit(Round());
        };
        var before = engine.Host.FramesRun;

        Assert.True(engine.Setup.FinishQuit(() => engine.Host.RunFrame()));
        Assert.Equal(3, rounds);
        // Each of the three rounds waits for one frame, and the rounds follow one another, hence
        // three frames.
        Assert.Equal(before + 3, engine.Host.FramesRun);
    }

    [Fact]
    public void A_quit_held_past_its_timeout_is_logged_and_given_up()
    {
        using var log = Log.Capture();
        using var engine = new HeadlessEngine();
        // This task is never completed, so the timeout is the one way out.
        engine.Setup.App.Quitting += () => engine.Setup.App.HoldQuit(new TaskCompletionSource().Task);

        // The result is false when the work was abandoned; the short limit keeps the test quick.
        Assert.False(engine.Setup.FinishQuit(() => engine.Host.RunFrame(), TimeSpan.FromMilliseconds(50)));
        Assert.Equal(1, log.Count(LogLevel.Error, "still running after"));
    }

    [Fact]
    public void Screen_points_are_top_left_and_y_down_for_the_safe_area_the_fingers_the_interface_and_the_camera()
    {
        // A notch along the top edge: the safe area starts 40 pixels down.
        var display = new HeadlessDisplay(800, 600) { SafeArea = new ScreenRect(0, 40, 800, 520) };
        // The safe area reaches from y = 40 to y = 560, so its height of 520 also leaves 40 pixels
        // free at the bottom.
        using var engine = new HeadlessEngine(display);
        var runtime = engine.Host.Runtime;
        // Has to come before the objects below, since their constructors take no runtime argument.
        runtime.MakeCurrent();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var safe = new SceneObject("Safe", canvas.Transform);
        var safeRect = safe.AddComponent<RectTransform>();
        safe.AddComponent<SafeArea>();
        var buttonObject = new SceneObject("Button", safe.Transform);
        // Placed at the safe area's top-left corner, so on the screen the button covers x from 0
        // to 100 and y from 40 to 70.
        buttonObject.AddComponent<RectTransform>().SetTopLeftPlacement(Vector2.Zero, new Vector2(100, 30));
        buttonObject.AddComponent<Image>();
        var clicks = 0;
        buttonObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        // One frame lets the layout and the camera take on the display size before anything is
        // measured or clicked.
        engine.Host.RunFrame();

        Assert.Equal(new Vector2(800, 600), engine.Setup.Ui.ScreenSize);
        Assert.Equal((800, 600), (camera.PixelWidth, camera.PixelHeight));
        Assert.Equal(new UiRect(0, 40, 800, 520), safeRect.ScreenBounds);
        // The mouse 10 pixels below the safe area's top edge is on the button.
        engine.Click(new Vector2(20, 50));
        Assert.Equal(1, clicks);
        // The pointer is reported in pixels of the whole screen, not relative to the safe area.
        Assert.Equal(new Vector2(20, 50), engine.Setup.Ui.Events.GetPointer(InputSystem.MouseFingerId)!.Position);
        // Above the notch's edge it is not.
        engine.Click(new Vector2(20, 30));
        Assert.Equal(1, clicks);
        // A point above the camera's axis lands in the upper half of the screen.
        var above = camera.WorldToScreenPoint(new Vector3(0, 1, 5));
        // The screen is 600 high and y grows downwards, so the upper half is below 300.
        Assert.True(above.Y < 300, $"y {above.Y}");
        // The reverse direction must agree: a screen point above the centre gives a ray that
        // points upwards.
        Assert.True(camera.ScreenPointToRay(new Vector2(400, 100)).Direction.Y > 0);
    }

    [Fact]
    public void The_performance_overlay_gets_the_physics_time_of_each_frame()
    {
        using var engine = new HeadlessEngine();
        engine.Host.Runtime.MakeCurrent();
        // With a body and nothing beneath it the ball falls, which gives physics some work to
        // time.
        var ball = new SceneObject("Ball");
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<RigidBody>();
        engine.Host.RunFrames(5, 1f / 30f);

        var performance = engine.Setup.Console.Performance;
        Assert.True(performance.PhysicsMilliseconds > 0);
        Assert.True(performance.FixedStepsLastFrame > 0);
        // Shows that the simulation really moved the body, so the measured time is not that of an
        // idle world.
        Assert.True(ball.Transform.Position.Y < 0);
    }
}
