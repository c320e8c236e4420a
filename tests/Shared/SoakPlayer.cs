using System.Globalization;
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Input;
using Tolvek.Engine.Logging;
using Tolvek.Engine.UI;
using Tolvek.Service;

namespace Tolvek.TestSupport;

/// <summary>
/// Random but plausible play of the whole game from a seed: the six game inputs held and tapped, clicks and
/// drags over the visible interface, the back key, names typed into a focused field, now and then a trip to
/// another level through the loading service and a quit followed by a new start on the same data folder. The
/// same seed gives the same inputs at the same fixed steps. Remembers the last 200 inputs for a failure's report.
/// </summary>
internal sealed class SoakPlayer : IDisposable
{
    private const int Remembered = 200;
    private const float FrameTime = 1f / 60f;

    private readonly Random _random;
    private readonly string _dataDir;
    private readonly Queue<string> _inputs = new();
    private readonly LogCapture _log = Log.Capture();
    private readonly List<string> _errors = new();
    private readonly HashSet<string> _screensSeen = new(StringComparer.Ordinal);
    private readonly HashSet<string> _scenesSeen = new(StringComparer.Ordinal);
    private FirstPlayDriver? _driver;
    private int _logRead;
    private readonly long[] _frameTimes = new long[10_000];
    private long _framesTimed;
    private int _observed;
    private long _stepsBefore;
    private int _stickFrames, _jumpFrames, _hatFrames, _climbFrames, _interactFrames, _turnFrames;
    private Vector2 _stick;
    private float _turn;
    private bool _mouseDown;
    private int _dragFrames;
    private Vector2 _dragFrom, _dragTo;
    private int _dragLength;

    public SoakPlayer(int seed, string dataDir)
    {
        Seed = seed;
        _random = new Random(seed);
        _dataDir = dataDir;
    }

    public int Seed { get; }

    /// <summary>Fixed steps run over every start so far.</summary>
    public long Steps => _stepsBefore + (_driver?.Steps ?? 0);

    public int Starts { get; private set; }

    public int Quits { get; private set; }

    public int LevelTrips { get; private set; }

    public int Clicks { get; private set; }

    public IReadOnlyCollection<string> ScreensSeen => _screensSeen;

    public IReadOnlyCollection<string> ScenesSeen => _scenesSeen;

    /// <summary>Error lines of the log and exceptions out of frames, each with the step it came at.</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>Log lines a test expects (injected faults); they are not counted as errors.</summary>
    public Func<LogEntry, bool>? Expected { get; set; }

    /// <summary>The content folder the game plays from (a copy a test breaks); none is the shipped one.</summary>
    public string? ContentPath { get; init; }

    public FirstPlayDriver Driver => _driver ?? throw new InvalidOperationException("the game is not started");

    /// <summary>The last inputs, oldest first, each with its fixed step.</summary>
    public string RecentInputs => string.Join(Environment.NewLine, _inputs);

    /// <summary>The first start chooses the saved profile instead of making a new one.</summary>
    public bool StartWithSavedProfile { get; init; }

    /// <summary>
    /// Whether the picker will list a profile: the profiles file parses and holds one (a file broken between runs
    /// is set aside by the game, which leaves the picker empty).
    /// </summary>
    public static bool HasSavedProfile(string dataDir)
    {
        var profiles = Path.Combine(dataDir, "data", "saves", "Profiles.sav");
        try
        {
            return File.Exists(profiles) && Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(profiles))["Profiles"] is
                Newtonsoft.Json.Linq.JObject { Count: > 0 };
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return false;
        }
    }

    /// <summary>Starts the game: through a new profile to the tutorial when none is saved, else from the picker.</summary>
    public void Start()
    {
        Starts++;
        _driver = new FirstPlayDriver(_dataDir, ContentPath);
        var fresh = Starts == 1 ? !StartWithSavedProfile : !HasSavedProfile(_dataDir);
        Guard(() =>
        {
            if (fresh)
                _driver.StartToControl();
            else
                _driver.StartWithSavedProfile();
        }, "start");
    }

    /// <summary>Plays frames of 1/60 s until <paramref name="frames"/> ran or <paramref name="stop"/> holds.</summary>
    public void Play(int frames, Func<bool>? stop = null)
    {
        for (var f = 0; f < frames && stop?.Invoke() != true; f++)
        {
            if (_driver is null)
                Start();
            Decide();
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            Guard(() => _driver!.Pass(FrameTime), "frame");
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            _frameTimes[Math.Min((int)(ms * 100), _frameTimes.Length - 1)]++;
            _framesTimed++;
            Observe();
            if (_driver!.Setup.App.IsQuitting)
                Restart("the game quit");
        }
    }

    /// <summary>Quits as the window's close button does, lets the saves finish, and starts again.</summary>
    public void QuitAndRestart() => Restart("a quit");

    /// <summary>As <see cref="QuitAndRestart"/>, running <paramref name="betweenRuns"/> while the game is closed.</summary>
    public void QuitAndRestartWith(Action betweenRuns) => Restart("a quit", betweenRuns);

    private void Restart(string why, Action? betweenRuns = null)
    {
        Note($"restart after {why}");
        var driver = Driver;
        Quits++;
        Guard(() =>
        {
            if (!driver.Setup.FinishQuit(() => driver.Pass(FrameTime), TimeSpan.FromSeconds(20)))
                _errors.Add($"step {Steps}: the quit did not finish");
        }, "quit");
        _stepsBefore += driver.Steps;
        driver.Dispose();
        _driver = null;
        ReleaseAll();
        betweenRuns?.Invoke();
        Start();
    }

    private void Decide()
    {
        var device = Driver.Device;
        if (--_stickFrames <= 0)
        {
            _stickFrames = _random.Next(15, 120);
            _stick = _random.NextDouble() < 0.7 ? Direction() * (0.5f + 0.5f * (float)_random.NextDouble()) : Vector2.Zero;
            device.SetLeftStick(_stick);
            Note(string.Create(CultureInfo.InvariantCulture, $"stick {_stick.X:F2} {_stick.Y:F2} for {_stickFrames}"));
        }

        Hold(ref _jumpFrames, 0.03, 1, 25, GamepadButton.South, "jump");
        Hold(ref _hatFrames, 0.007, 2, 5, GamepadButton.West, "hat");
        Hold(ref _interactFrames, 0.007, 2, 90, GamepadButton.North, "interact");
        Hold(ref _climbFrames, 0.005, 10, 90, GamepadButton.RightShoulder, "climb");
        if (_turnFrames > 0 && --_turnFrames == 0)
            device.SetAxis(GamepadAxis.RightX, 0f);
        else if (_turnFrames == 0 && _random.NextDouble() < 0.005)
        {
            _turnFrames = _random.Next(10, 60);
            _turn = (float)(_random.NextDouble() * 2 - 1);
            device.SetAxis(GamepadAxis.RightX, _turn);
            Note(string.Create(CultureInfo.InvariantCulture, $"turn {_turn:F2} for {_turnFrames}"));
        }

        Pointer(device);
        if (_random.NextDouble() < 0.003)
        {
            device.Press(Key.Escape);
            Note("back key");
        }
        else
        {
            device.Release(Key.Escape);
        }

        if (_random.NextDouble() < 0.02 && Driver.Runtime.Scenes.FindComponents<TextInputField>().Any(f => f.IsFocused))
        {
            var name = Name();
            device.Type(name);
            Note($"type '{name}'");
        }

        if (_random.NextDouble() < 0.0004)
            Travel();
        if (_random.NextDouble() < 0.00015)
            QuitAndRestart();
    }

    private void Hold(ref int frames, double chance, int min, int max, GamepadButton button, string what)
    {
        var device = Driver.Device;
        if (frames > 0)
        {
            if (--frames == 0)
                device.Release(button);
            return;
        }

        if (_random.NextDouble() >= chance)
            return;
        frames = _random.Next(min, max + 1);
        device.Press(button);
        Note($"{what} for {frames}");
    }

    private void Pointer(ScriptedInputDevice device)
    {
        if (_dragFrames > 0)
        {
            _dragFrames--;
            var t = 1f - _dragFrames / (float)_dragLength;
            device.MoveMouse(Vector2.Lerp(_dragFrom, _dragTo, t));
            if (_dragFrames == 0)
            {
                device.Release(MouseButton.Left);
                _mouseDown = false;
            }

            return;
        }

        if (_mouseDown)
        {
            device.Release(MouseButton.Left);
            _mouseDown = false;
            return;
        }

        var roll = _random.NextDouble();
        if (roll < 0.008)
        {
            var (at, what) = ClickTarget();
            device.MoveMouse(at).Press(MouseButton.Left);
            _mouseDown = true;
            Clicks++;
            Note(string.Create(CultureInfo.InvariantCulture, $"click {at.X:F0} {at.Y:F0} {what}"));
        }
        else if (roll < 0.010)
        {
            _dragFrom = RandomPoint();
            _dragTo = RandomPoint();
            _dragFrames = _dragLength = _random.Next(5, 30);
            device.MoveMouse(_dragFrom).Press(MouseButton.Left);
            _mouseDown = true;
            Note(string.Create(CultureInfo.InvariantCulture, $"drag {_dragFrom.X:F0} {_dragFrom.Y:F0} to {_dragTo.X:F0} {_dragTo.Y:F0}"));
        }
    }

    /// <summary>Mostly a visible, clickable button (not the developer console's), else anywhere on the screen.</summary>
    private (Vector2 At, string What) ClickTarget()
    {
        if (_random.NextDouble() < 0.8)
        {
            var buttons = Driver.Runtime.Scenes.FindComponents<Button>()
                .Where(b => b.IsInteractable() && !b.SceneObject.Name.Contains("Console", StringComparison.OrdinalIgnoreCase))
                .Select(b => (Button: b, Rect: b.SceneObject.GetComponent<RectTransform>()))
                .Where(b => b.Rect is not null && b.Rect.ScreenBounds.Width > 0 && OnScreen(b.Rect.ScreenBounds.Center))
                .OrderBy(b => b.Button.SceneObject.Name, StringComparer.Ordinal).ThenBy(b => b.Rect!.ScreenBounds.Center.X)
                .ThenBy(b => b.Rect!.ScreenBounds.Center.Y)
                .ToList();
            if (buttons.Count > 0)
            {
                var (button, rect) = buttons[_random.Next(buttons.Count)];
                return (rect!.ScreenBounds.Center, $"on '{button.SceneObject.Name}'");
            }
        }

        return (RandomPoint(), "anywhere");
    }

    private static bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= 1280 && p.Y <= 720;

    private Vector2 RandomPoint() => new((float)_random.NextDouble() * 1280, (float)_random.NextDouble() * 720);

    private Vector2 Direction()
    {
        var angle = _random.NextDouble() * Math.PI * 2;
        return new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle));
    }

    private string Name()
    {
        const string letters = "abcdefghijklmnopqrstuvwxyzАБВгдеABC 0123456789";
        var length = _random.Next(1, 8);
        return string.Create(length, _random, (span, r) =>
        {
            for (var i = 0; i < span.Length; i++)
                span[i] = letters[r.Next(letters.Length)];
        });
    }

    /// <summary>To the hub, the tutorial or a catalogue level with a scene, through the loading service.</summary>
    private void Travel()
    {
        if (Driver.Setup.Composer.Root is not { } root || root.Resolve<ILoadingHandler>() is not { } loading || loading.IsLoading.Value)
            return;
        var levels = root.Resolve<LevelsConfig>();
        var content = Driver.Setup.Loader.Library.RootFolder;
        var playable = levels.Levels.Where(l => l.MainScene.Path is { Length: > 0 } path && File.Exists(Path.Combine(content, path)))
            .Select(l => l.Id).OrderBy(id => id, StringComparer.Ordinal).ToList();
        var choice = _random.Next(playable.Count + 2);
        LevelTrips++;
        if (choice == playable.Count)
        {
            Note("travel to the hub");
            loading.LoadHub().Forget();
        }
        else if (choice == playable.Count + 1)
        {
            Note("travel to the tutorial");
            loading.LoadTutorial().Forget();
        }
        else
        {
            Note($"travel to {playable[choice]}");
            loading.LoadLevel(levels.GetLevelData(playable[choice])!).Forget();
        }
    }

    private void ReleaseAll()
    {
        _stickFrames = _jumpFrames = _hatFrames = _climbFrames = _interactFrames = _turnFrames = _dragFrames = 0;
        _mouseDown = false;
    }

    private void Observe()
    {
        var entries = _log.Entries;
        for (; _logRead < entries.Count; _logRead++)
        {
            var entry = entries[_logRead];
            if (entry.Level == LogLevel.Error && Expected?.Invoke(entry) != true)
                _errors.Add($"step {Steps}: {entry.Message}");
        }

        if (++_observed % 30 != 0)
            return;
        foreach (var scene in Driver.Runtime.Scenes.Scenes)
            _scenesSeen.Add(scene.Name);
        foreach (var view in Driver.Runtime.Scenes.FindComponents<Tolvek.Utils.IControlledUIView>())
            _screensSeen.Add(view.GetType().Name);
    }

    private void Guard(Action work, string what)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            _errors.Add($"step {Steps}: {what} threw {e.GetType().Name}: {e.Message}");
            throw new SoakFailure(this, e);
        }
    }

    private void Note(string input)
    {
        _inputs.Enqueue($"{Steps}: {input}");
        while (_inputs.Count > Remembered)
            _inputs.Dequeue();
    }

    /// <summary>The frame time (one fixed step each) below which the given share of played frames ran, in ms.</summary>
    public double FrameTimePercentile(double share)
    {
        var wanted = (long)Math.Ceiling(_framesTimed * share);
        long seen = 0;
        for (var i = 0; i < _frameTimes.Length; i++)
        {
            seen += _frameTimes[i];
            if (seen >= wanted)
                return (i + 1) / 100.0;
        }

        return _frameTimes.Length / 100.0;
    }

    /// <summary>Bytes allocated per frame while the game runs with every input released.</summary>
    public double IdleBytesPerFrame(int frames)
    {
        ReleaseAll();
        Driver.Device.Reset();
        Driver.Pass(FrameTime * 60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < frames; f++)
            Driver.Pass(FrameTime);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    /// <summary>What to print for a failure: the seed to replay, the step, the inputs that led there and the errors.</summary>
    public string Report() =>
        $"seed {Seed}, step {Steps}, {Starts} start(s), {Quits} quit(s), {LevelTrips} trip(s), {Clicks} click(s)" + Environment.NewLine +
        "errors:" + Environment.NewLine + string.Join(Environment.NewLine, _errors.Take(20)) + Environment.NewLine +
        "last inputs:" + Environment.NewLine + RecentInputs;

    public void Dispose()
    {
        _log.Dispose();
        _driver?.Dispose();
        _driver = null;
    }
}

/// <summary>A soak that could not go on; its message is the player's report.</summary>
internal sealed class SoakFailure : Exception
{
    public SoakFailure(SoakPlayer player, Exception inner) : base(player.Report(), inner)
    {
    }
}
