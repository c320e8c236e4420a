using System.Diagnostics;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Application;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.DevConsole;
using Tolvek.Engine.Input;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Text;
using Tolvek.Engine.Tweening;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Hosting;

/// <summary>
/// The engine systems every run has, installed on one runtime in one place: the application facade,
/// content and scene loading with scene composition, physics, input, audio, animation, tweens, the
/// interface fed by the input system, localisation and the developer console with its performance
/// overlay. The window host adds its renderer and interface drawing on top; headless runs and tests
/// use it as it is. <see cref="Quit"/> (or the window closing) runs the application's quit handlers.
/// </summary>
public sealed class EngineSetup : IDisposable
{
    public const string LogFileName = "Player.log";
    public const string FontPath = "fonts/DejaVuSans.ttf";
    public const string LocalizationFolder = "localization";

    private readonly List<IDisposable> _hooks = new();
    private readonly FileLogSink? _logFile;
    private long _physicsStart;
    private long _physicsTicks;
    private bool _disposed;

    private EngineSetup(EngineRuntime runtime, EngineSetupOptions options)
    {
        Runtime = runtime;
        var dataDir = AppEnvironment.ResolvePersistentDataPath(options.DataDirOption);
        if (options.WriteLogFile)
        {
            _logFile = new FileLogSink(Path.Combine(dataDir, LogFileName));
            Log.AddSink(_logFile);
        }

        App = AppEnvironment.Create(dataDir, options.Display, options.ShippedDataPath);
        runtime.Register(App);
        Log.Info($"Tolvek {App.Version} starting; data folder '{App.PersistentDataPath}', content '{App.ShippedDataPath}'");
        App.Quitting += () => Log.Info("Quitting");

        Physics = PhysicsWorld.Install(runtime, options.Physics);
        Library = new ContentLibrary(App.ShippedDataPath)
        {
            LayerResolver = name => Physics.Layers.NameToLayer(name) is var layer and >= 0 ? layer : null,
        };
        runtime.Register(Library);
        Composer = new SceneComposer();
        runtime.Register(Composer);
        runtime.Register<ISceneComposer>(Composer);
        Loader = new SceneLoader(runtime, Library);
        runtime.Register(Loader);

        Input = InputSystem.Install(runtime, options.InputDevice ?? new ScriptedInputDevice());
        Audio = AudioSystem.Install(runtime, options.AudioDevice ?? options.OpenAudioDevice?.Invoke() ?? new NullAudioDevice());
        Animators = AnimatorSystem.Of(runtime);
        Tweens = TweenRunner.Install(runtime);
        Render = RenderWorld.Of(runtime);

        Localization = LocalizationSystem.Install(runtime);
        Localization.LoadFolder(Path.Combine(App.ShippedDataPath, LocalizationFolder));
        var locale = options.Locale ?? Localization.FallbackLocaleCode;
        // An unknown locale is logged and leaves the fallback selected.
        if (!Localization.SelectLocale(locale))
            Localization.SelectLocale(Localization.FallbackLocaleCode);
        TextLabel.DefaultFont ??= FontAsset.Load(Path.Combine(App.ShippedDataPath, FontPath));

        Ui = UiSystem.Install(runtime);
        Console = DeveloperConsole.Install(runtime);
        UiInput = new InputUiSource(Input, Ui, Console, runtime);
        SyncScreen();
        // Before the interface reads its pointers: screen size and safe area from the display.
        _hooks.Add(runtime.Loop.AddHook(LoopPhase.FrameStart, SyncScreen, InputUiSource.HookOrder - 10));
        _hooks.Add(runtime.Loop.AddHook(LoopPhase.PhysicsStep, StartPhysicsTiming, int.MinValue));
        _hooks.Add(runtime.Loop.AddHook(LoopPhase.PhysicsStep, StopPhysicsTiming, int.MaxValue));
        // Before the overlay samples the frame.
        _hooks.Add(runtime.Loop.AddHook(LoopPhase.FrameEnd, ReportFrame, 900));
    }

    /// <summary>Installs the engine systems on <paramref name="runtime"/> and registers the set-up there.</summary>
    public static EngineSetup Install(EngineRuntime runtime, EngineSetupOptions? options = null)
    {
        var setup = new EngineSetup(runtime, options ?? new EngineSetupOptions());
        runtime.Register(setup);
        return setup;
    }

    public EngineRuntime Runtime { get; }

    public AppEnvironment App { get; }

    public ContentLibrary Library { get; }

    public SceneLoader Loader { get; }

    public SceneComposer Composer { get; }

    public PhysicsWorld Physics { get; }

    public InputSystem Input { get; }

    public AudioSystem Audio { get; }

    public AnimatorSystem Animators { get; }

    public TweenRunner Tweens { get; }

    public RenderWorld Render { get; }

    public UiSystem Ui { get; }

    public InputUiSource UiInput { get; }

    public LocalizationSystem Localization { get; }

    public DeveloperConsole Console { get; }

    /// <summary>Loads the content scene at <paramref name="path"/> and makes it the active scene once loaded.</summary>
    public SceneLoadHandle LoadScene(string path)
    {
        var handle = Loader.LoadByPath(path);
        void OnLoaded(Scene scene)
        {
            if (!ReferenceEquals(scene, handle.Scene))
                return;
            Loader.SceneLoaded -= OnLoaded;
            Loader.SetActiveScene(scene);
        }

        if (handle.IsValid)
            Loader.SceneLoaded += OnLoaded;
        return handle;
    }

    /// <summary>
    /// Runs frames with <paramref name="runFrame"/> until the load finished, giving its workers a moment
    /// between frames; false when <paramref name="timeout"/> passed first or <paramref name="stop"/> said so.
    /// </summary>
    public static bool RunUntilDone(SceneLoadHandle handle, Action runFrame, TimeSpan timeout, Func<bool>? stop = null)
    {
        var started = Stopwatch.GetTimestamp();
        while (!handle.IsDone)
        {
            if (Stopwatch.GetElapsedTime(started) > timeout || stop?.Invoke() == true)
                return false;
            runFrame();
            if (!handle.IsDone)
                Thread.Sleep(1);
        }

        return true;
    }

    /// <summary>Runs the application's quit handlers (once) and asks the display to end.</summary>
    public void Quit() => App.Quit();

    /// <summary>
    /// Quits, then runs frames until the work quit handlers hold the quit for (saves being written) has ended
    /// and nothing holds it again on release; false, with an error in the log, when that took longer than
    /// <paramref name="timeout"/>.
    /// </summary>
    public bool FinishQuit(Action runFrame, TimeSpan? timeout = null)
    {
        Quit();
        var limit = timeout ?? TimeSpan.FromSeconds(10);
        var started = Stopwatch.GetTimestamp();
        while (!App.TryReleaseQuit())
        {
            if (Stopwatch.GetElapsedTime(started) > limit)
            {
                Log.Error($"Work started at quit was still running after {limit.TotalSeconds} s");
                return false;
            }

            runFrame();
            if (!App.QuitWork.IsCompleted)
                Thread.Sleep(1);
        }

        var work = App.QuitWork;
        if (work.IsFaulted)
            Log.Exception(work.Exception!.GetBaseException(), "Work started at quit failed");
        return true;
    }

    private void SyncScreen()
    {
        var display = App.Display;
        Ui.ScreenSize = new System.Numerics.Vector2(display.ScreenWidth, display.ScreenHeight);
        var safe = display.SafeArea;
        Ui.SafeArea = new UiRect(safe.X, safe.Y, safe.Width, safe.Height);
        // Without a window the cameras' screen follows the display too.
        if (Render.Screen is HeadlessScreen screen)
        {
            screen.Width = display.ScreenWidth;
            screen.Height = display.ScreenHeight;
        }
    }

    private void StartPhysicsTiming() => _physicsStart = Stopwatch.GetTimestamp();

    private void StopPhysicsTiming() => _physicsTicks += Stopwatch.GetTimestamp() - _physicsStart;

    private void ReportFrame()
    {
        Console.Performance.ReportPhysicsTime(_physicsTicks * 1000.0 / Stopwatch.Frequency);
        _physicsTicks = 0;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var hook in _hooks)
            hook.Dispose();
        UiInput.Dispose();
        Loader.Dispose();
        if (_logFile is not null)
        {
            Log.RemoveSink(_logFile);
            _logFile.Dispose();
        }
    }
}
