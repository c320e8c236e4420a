using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Input;
using Tolvek.Engine.Scenes;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.TestSupport;

/// <summary>
/// The real game, headless, from its first scene on a fresh data folder and a manual clock, driven by scripted
/// input as a player would: it clicks "Create", types a name, continues, skips the intro and waits until the
/// hero is in play in the tutorial. Waits for files run frames of no time (scenes are placed whole, in the
/// frame after their file is read), timed parts run whole fixed steps, so the game time at the hero's first
/// step is the same in every run.
/// </summary>
internal sealed class FirstPlayDriver : IDisposable
{
    // Where the screens put their buttons at 1280 x 720.
    private static readonly Vector2 CreateButton = new(640, 176);
    private static readonly Vector2 NameField = new(600, 326);
    private static readonly Vector2 ContinueButton = new(780, 466);
    private static readonly Vector2 SkipButton = new(1156, 666);
    private static readonly Vector2 FirstProfileRow = new(450, 183);
    private static readonly Vector2 RewardOkButton = new(640, 526);

    private readonly bool _ownsDataDir;
    private readonly Action<float> _runFrame;
    private readonly IDisposable? _host;

    /// <param name="contentPath">The content folder to play from; none is the shipped one.</param>
    public FirstPlayDriver(string? dataDir = null, string? contentPath = null)
    {
        _ownsDataDir = dataDir is null;
        DataDir = dataDir ?? NewDataDir();
        var host = new HeadlessHost();
        _host = host;
        Runtime = host.Runtime;
        _runFrame = dt => host.RunFrame(dt);
        var options = Options(DataDir, Device, new HeadlessDisplay(1280, 720, 60));
        if (contentPath is not null)
            options = options with { ShippedDataPath = contentPath };
        Setup = EngineSetup.Install(host.Runtime, options);
        Setup.Loader.WaitsForFiles = true;
        Setup.Loader.SliceBudgetMilliseconds = double.PositiveInfinity;
    }

    /// <summary>Over a set-up made elsewhere (a window's); its frames take their own time.</summary>
    public FirstPlayDriver(EngineSetup setup, ScriptedInputDevice device, Action runFrame, string dataDir)
    {
        DataDir = dataDir;
        Setup = setup;
        Runtime = setup.Runtime;
        Device = device;
        _runFrame = _ => runFrame();
    }

    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "tolvek-first-" + Guid.NewGuid().ToString("N"));

    public static EngineSetupOptions Options(string dataDir, ScriptedInputDevice device, IDisplayBackend? display) => new()
    {
        DataDirOption = dataDir,
        Display = display,
        InputDevice = device,
        WriteLogFile = false,
        ShippedDataPath = AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory),
    };

    public Engine.EngineRuntime Runtime { get; }

    public string DataDir { get; }

    public EngineSetup Setup { get; }

    public ScriptedInputDevice Device { get; } = new();


    public float FixedStep => Runtime.Time.FixedDeltaTime;

    public long Steps => Setup.Physics.StepCount;

    public CompositionContainer Root => Setup.Composer.Root ?? throw new InvalidOperationException("no root composition yet");

    public PlayerView? Player { get; private set; }

    private ICharacterStateMachine? _machine;

    public ICharacterStateMachine Machine => _machine is not null && _machineOwner == Player
        ? _machine
        : _machine = Root.Children.First(c => ReferenceEquals(c.Owner, (_machineOwner = Player)!.SceneObject)).Resolve<ICharacterStateMachine>();

    private PlayerView? _machineOwner;

    public IUiController Ui => Root.Resolve<IUiController>();

    /// <summary>
    /// From the first frame to the hero in play in the tutorial, as a first-time player gets there;
    /// <paramref name="atIntro"/> runs once the intro shows.
    /// </summary>
    public void StartToControl(Action? atIntro = null)
    {
        var load = Setup.LoadScene("scenes/GameCore.scene.json");
        Wait(() => load.IsDone, "the first scene");
        Wait(() => Setup.Composer.Root is not null && Ui.IsOpened(UIType.SelectProfile), "the profile picker");
        Pass(1f);
        Click(CreateButton);
        Pass(1f);
        Require(Ui.IsOpened(UIType.CreateProfile), "the new-profile popup did not open");
        Click(NameField);
        Device.Type("Ada");
        Pass(0.5f);
        Click(ContinueButton);
        // The picker closes on time; the progress is read meanwhile.
        Pass(1f);
        Wait(() => Ui.IsOpened(UIType.IntroAnimation), "the intro");
        // A shown picture without its sprite draws as a white box (the hidden ones take theirs when first shown).
        var pictures = Runtime.Scenes.FindComponents<IntroAnimationView>().SelectMany(v => Walk(v.SceneObject))
            .Where(o => o.ActiveInHierarchy && o.GetComponent<AtlasSprite>() is not null)
            .Select(o => o.GetComponent<Engine.UI.Image>()).OfType<Engine.UI.Image>().ToList();
        Require(pictures.Count > 0 && pictures.All(p => p.Sprite is not null),
            $"{pictures.Count(p => p.Sprite is null)} of the intro's {pictures.Count} pictures have no sprite: {string.Join(", ", pictures.Where(p => p.Sprite is null).Select(p => p.SceneObject.Name))}");
        atIntro?.Invoke();
        for (var i = 0; i < 200 && Ui.IsOpened(UIType.IntroAnimation); i++)
        {
            Pass(0.25f);
            Click(SkipButton);
        }

        Require(!Ui.IsOpened(UIType.IntroAnimation), "the intro did not close");
        WaitForHero();
    }

    /// <summary>
    /// A later start: the first profile of the picker is chosen and its level follows (through the intro, skipped,
    /// when the profile's progress starts afresh, as after an unreadable progress file).
    /// </summary>
    public void StartWithSavedProfile()
    {
        var load = Setup.LoadScene("scenes/GameCore.scene.json");
        Wait(() => load.IsDone, "the first scene");
        Wait(() => Setup.Composer.Root is not null && Ui.IsOpened(UIType.SelectProfile), "the profile picker");
        Pass(0.5f);
        Click(FirstProfileRow);
        // The intro's view, not the screen controller: asking the controller about a screen it no longer holds logs.
        bool IntroShown() => Runtime.Scenes.FindComponent<IntroAnimationView>() is not null;
        Wait(() => IntroShown() || Runtime.Scenes.FindComponent<PlayerView>() is { Presenter: not null }, "the intro or the hero");
        for (var i = 0; i < 200 && IntroShown(); i++)
        {
            Pass(0.25f);
            Click(SkipButton);
        }

        WaitForHero();
    }

    /// <summary>Waits for the level's hero and runs whole steps until the level change has let him go.</summary>
    public void WaitForHero()
    {
        Wait(() => (Player = Runtime.Scenes.FindComponent<PlayerView>()) is { Presenter: not null }, "the hero");
        Pass(FixedStep);
        var data = Player!.Presenter!.Processor.PersistentData;
        for (var i = 0; i < 1000 && (data.IsChangingLevel || Machine.CurrentState.Value is CharacterState.Teleportation
                 or CharacterState.Pause or CharacterState.Respawn); i++)
            Pass(FixedStep);
        Require(!data.IsChangingLevel, "the hero stayed in the level change");
    }

    /// <summary>Frames of no time until <paramref name="condition"/> holds (files are read meanwhile).</summary>
    public void Wait(Func<bool> condition, string what, double seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"Timed out waiting for {what}");
            RunFrame(0f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs whole fixed steps, one a frame, for at least <paramref name="seconds"/>.</summary>
    public void Pass(float seconds)
    {
        var frames = Math.Max(1, (int)MathF.Ceiling(seconds / FixedStep - 1e-4f));
        for (var i = 0; i < frames; i++)
            RunFrame(FixedStep);
    }

    /// <summary>Clicks the reward popup's OK button, as a player takes the reward.</summary>
    public void TakeReward() => Click(RewardOkButton);

    private void Click(Vector2 at)
    {
        Device.MoveMouse(at);
        RunFrame(0f);
        Device.Press(MouseButton.Left);
        RunFrame(0f);
        Device.Release(MouseButton.Left);
        RunFrame(0f);
    }

    /// <summary>Starts recording each fixed step of the hero from now on (at the start of the step, before any component).</summary>
    public HeroStepRecord AttachRecord()
    {
        var record = new HeroStepRecord { Input = Setup.Input };
        Runtime.Loop.AddItem(Engine.Loop.LoopStep.EarlyFixed, record);
        record.Player = Player;
        var machine = Machine;
        record.State = () => machine.CurrentState.Value;
        return record;
    }

    /// <summary>
    /// Runs frames of <paramref name="frameTime"/> while <paramref name="decide"/> gives the device's values for
    /// each next fixed step (asked once per step, before the frame that runs it), until it answers none or
    /// <paramref name="maxSteps"/> steps ran. The frames and the device's values go into <paramref name="recording"/>.
    /// </summary>
    public void Drive(Func<int, StepInputs?> decide, Func<int, float> frameTime, FirstPlayRecording recording, int maxSteps)
    {
        var start = Steps;
        for (var frame = 0; Steps - start < maxSteps; frame++)
        {
            var run = (int)(Steps - start);
            if (recording.Device.Count == run)
            {
                if (decide(run) is not { } inputs)
                    break;
                recording.Device.Add(inputs);
            }

            recording.Device[run].Apply(Device);
            var dt = frameTime(frame);
            recording.Frames.Add(dt);
            RunFrame(dt);
            // Further steps of the same frame used the same device values.
            while (recording.Device.Count < Steps - start)
                recording.Device.Add(recording.Device[^1]);
        }
    }

    /// <summary>The hero's position, velocity and state for the route.</summary>
    public (Vector3 Position, Vector3 Velocity, CharacterState State) Hero()
    {
        var body = Player!.RigidBody!;
        return (body.Position, body.Velocity, Machine.CurrentState.Value);
    }

    private static void Require(bool condition, string failure)
    {
        if (!condition)
            throw new InvalidOperationException(failure);
    }

    public static IEnumerable<SceneObject> Walk(SceneObject o) =>
        new[] { o }.Concat(o.Transform.Children.SelectMany(c => Walk(c.SceneObject)));

    /// <summary>The markers of the tutorial's sections (the hero's ride height above each section's ground).</summary>
    public IReadOnlyList<(string Name, Vector3 Position)> SectionMarkers()
    {
        var sections = Player!.SceneObject.Scene!.RootObjects.SelectMany(Walk).First(o => o.Name == "Sections");
        return sections.Transform.Children.Select(c => (c.SceneObject.Name, c.Position)).ToList();
    }

    /// <summary>Where the level's object of that name stands (a checkpoint's respawn point, the exit).</summary>
    public Vector3 PositionOf(string name) =>
        Player!.SceneObject.Scene!.RootObjects.SelectMany(Walk).First(o => o.Name == name).Transform.Position;

    private void RunFrame(float dt) => _runFrame(dt);

    public void Dispose()
    {
        if (_host is null)
            return;
        Setup.Composer.Root?.Dispose();
        Setup.Dispose();
        _host.Dispose();
        if (!_ownsDataDir)
            return;
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
