/*
 * Runs a route by putting a callback between the driver's fixed steps and a pilot: on each call
 * the callback reads the hero, asks the pilot for inputs and hands them back. The pilot is given
 * this object as its world and queries camera, exit, object positions and message counts through
 * it. Those answers rest on state that Play resets at its start: the level's scene name, the
 * object cache and the message counters. Around a Play, LoadLevel brings a level up and
 * ContinueAfterFinish leads from its finish to the hub, both by passing frames until the expected
 * scenes are present.
 */
using System.Numerics;
using System.Reflection;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.TestSupport;

/// <summary>
/// Plays route files in the real game headless through a <see cref="FirstPlayDriver"/>: one fixed step a frame, the
/// pilot asked once per step, until the level reports its finish. Also loads a level as the hub's map does
/// (through the loading service) and goes on from a finish as a player does (the results screen's continue, or
/// the tutorial's way back to the hub with its reward taken). TOLVEK_ROUTE_RECORD=DIR writes each played level's
/// inputs to DIR/LEVEL.input.json (the format of a "play" step's file); TOLVEK_ROUTE_TRACE=FILE appends a line per fixed step
/// (the step, the hero, the inputs).
/// </summary>
internal sealed class RouteRunner : IRouteWorld
{
    /// <summary>
    /// Message kinds named in a route are looked up in this assembly only, the one that holds
    /// LevelFinishedMessage.
    /// </summary>
    private static readonly Assembly GameAssembly = typeof(LevelFinishedMessage).Assembly;

    private readonly FirstPlayDriver _driver;
    private readonly string _routesDir;
    /// <summary>
    /// Messages seen per kind since the current Play began; only kinds that a waitFor step names
    /// get an entry.
    /// </summary>
    private readonly Dictionary<string, int> _messages = new(StringComparer.Ordinal);
    /// <summary>
    /// Objects already found by name, so that a pilot asking every step does not walk the scenes
    /// each time. Entries whose object was destroyed are searched for again.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _objects = new(StringComparer.Ordinal);
    /// <summary>
    /// Set by Play and used by LevelObjects as its filter, so the exit search depends on Play
    /// having run.
    /// </summary>
    private string? _levelScene;

    public RouteRunner(FirstPlayDriver driver, string routesDir)
    {
        _driver = driver;
        _routesDir = routesDir;
    }

    public float FixedStep => _driver.FixedStep;

    public float CameraYaw => _driver.Root.Resolve<ICameraData>().MainCamera.Value is { IsDestroyed: false } camera
        ? Rotations.ToEuler(camera.Transform.Rotation).Y
        : 0f;

    public Vector3? ExitPosition => LevelObjects().FirstOrDefault(o => o.GetComponent<ChangeLevelTriggerView>() is not null)?.Transform.Position;

    /// <summary>
    /// The model's forward (+Z) turned by the body's rotation and flattened to X and Z. It is not
    /// normalised again, so a tilted body gives a vector shorter than 1.
    /// </summary>
    public Vector2 HeroFacing
    {
        get
        {
            var forward = Vector3.Transform(Vector3.UnitZ, _driver.Player!.RigidBody!.Rotation);
            return new Vector2(forward.X, forward.Z);
        }
    }

    public Vector3? ObjectPosition(string name)
    {
        if (!_objects.TryGetValue(name, out var found) || found.IsDestroyed)
        {
            // The played level is searched first, so its object wins over one of the same name in
            // another loaded scene.
            found = LevelObjects().FirstOrDefault(o => o.Name == name) ??
                    _driver.Runtime.Scenes.Scenes.SelectMany(s => s.RootObjects).SelectMany(FirstPlayDriver.Walk).FirstOrDefault(o => o.Name == name);
            if (found is null)
                return null;
            _objects[name] = found;
        }

        return found.Transform.Position;
    }

    /// <summary>
    /// A kind that never arrived and a kind that is not being counted both give 0.
    /// </summary>
    public int MessageCount(string kind) => _messages.TryGetValue(kind, out var count) ? count : 0;

    public IReadOnlyList<StepInputs> ReadInputs(string file) => RecordedInputs.Read(Path.Combine(_routesDir, file));

    /// <summary>Plays the route in its level, which must be running with the hero in play.</summary>
    public RouteResult Play(RouteFile route)
    {
        // The route is refused before anything is subscribed or recorded if another level is
        // running.
        var current = _driver.Root.Resolve<ICurrentLevelDataHolder>();
        if (current.Id != route.Level)
            throw new RouteFailedException($"{route.Level}: the running level is '{current.Id}'");
        _levelScene = _driver.Root.Resolve<LevelsConfig>().GetLevelData(route.Level)?.MainScene.Name;
        // Names may recur in the next level, and counts from an earlier route would satisfy a
        // waitFor too early.
        _objects.Clear();
        _messages.Clear();
        var bus = _driver.Root.Resolve<IMessageBus>();
        var finished = false;
        var deaths = 0;
        var subscriptions = new List<IDisposable>
        {
            bus.Subscribe<LevelFinishedMessage>(m => finished |= m.LevelId == route.Level),
            bus.Subscribe<PlayerDeathMessage>(_ => deaths++),
        };
        // Distinct matters: two steps waiting for the same kind would otherwise subscribe twice
        // and count each message as 2.
        foreach (var kind in route.Steps.Where(s => RoutePilot.Kind(s) == "waitFor" && RouteFile.Has(s, "message"))
                     .Select(s => RouteFile.Text(s, "message")).Distinct())
            subscriptions.Add(Count(bus, kind));

        // Read before the first step is driven, so it holds the time the level had already run.
        var clock = _driver.Root.Resolve<ILevelTimeHolder>().TimePassed;
        var pilot = new RoutePilot(route, this);
        var recording = new FirstPlayRecording();
        // Rounded up so a limit that is no whole number of steps is still covered: 10.01 s at a
        // step of 0.02 s is 500.5, giving 501.
        var maxSteps = (int)MathF.Ceiling(route.MaxSeconds / FixedStep);
        var steps = 0;
        using var trace = Environment.GetEnvironmentVariable("TOLVEK_ROUTE_TRACE") is { Length: > 0 } tracePath ? new StreamWriter(tracePath, append: true) : null;
        try
        {
            _driver.Drive(run =>
            {
                steps = run;
                // The finish is noticed on the call after the message came, and null then ends the
                // play. It is tested before the deaths, so a death in the finishing step does not
                // fail the route.
                if (finished)
                    return null;
                var (position, velocity, state) = _driver.Hero();
                // With 0 deaths allowed the first one fails the route; with 1 allowed, the second
                // does. This throw stands outside the inner try, so its message is not wrapped a
                // second time.
                if (deaths > route.Deaths)
                    throw Failure(route, pilot, run, $"the hero died ({deaths} deaths, the route allows {route.Deaths})");
                try
                {
                    // Errors of these three kinds from the pilot are rethrown with the step and
                    // the hero's place added; other exceptions pass through unchanged.
                    var inputs = pilot.Decide(position, velocity, state);
                    trace?.WriteLine(FormattableString.Invariant(
                        $"{route.Level} {run} step {pilot.StepIndex} {pilot.StepKind} at ({position.X:F2}, {position.Y:F2}, {position.Z:F2}) v ({velocity.X:F2}, {velocity.Y:F2}, {velocity.Z:F2}) {state} -> stick ({inputs.Move.X:F2}, {inputs.Move.Y:F2}){(inputs.Jump ? " jump" : "")}{(inputs.Hat ? " hat" : "")}{(inputs.Climb ? " climb" : "")}{(inputs.Interact ? " interact" : "")}"));
                    return inputs;
                }
                catch (Exception e) when (e is RouteFailedException or InvalidDataException or IOException)
                {
                    throw Failure(route, pilot, run, e.Message, e);
                }
            }, _ => FixedStep, recording, maxSteps);
            if (!finished)
                throw Failure(route, pilot, steps, $"the level did not finish within {route.MaxSeconds} s");
        }
        finally
        {
            // Runs on failure too: the handlers must not go on counting into a later route, and
            // the inputs of a failed route are still written out for replay.
            foreach (var subscription in subscriptions)
                subscription.Dispose();
            if (Environment.GetEnvironmentVariable("TOLVEK_ROUTE_RECORD") is { Length: > 0 } dir)
            {
                Directory.CreateDirectory(dir);
                RecordedInputs.Write(Path.Combine(dir, route.Level + ".input.json"), route.Level, recording.Device);
            }
        }

        return new RouteResult(route.Level, steps, steps * FixedStep, deaths, clock);
    }

    /// <summary>Loads the level through the loading service, as the hub's map does, and waits for its hero in play.</summary>
    public void LoadLevel(LevelData level)
    {
        var scenes = _driver.Runtime.Scenes;
        // Taken before the load starts, because the current level's id may change once it is under
        // way.
        var from = _driver.Root.Resolve<LevelsConfig>().GetLevelData(_driver.Root.Resolve<ICurrentLevelDataHolder>().Id)?.MainScene.Name;
        var names = new[] { level.MainScene.Name }.Concat(level.AdditionalScenes.Scenes?.Select(s => s.Name) ?? Array.Empty<string?>()).ToList();
        _ = _driver.Root.Resolve<ILoadingHandler>().LoadLevel(level);
        // The load's own task is not awaited; the scenes tell when it is done. Every scene of the
        // new level must be present and the old main scene gone, except when the same level is
        // loaded again, since its name then has to stay.
        _driver.Wait(() => names.All(n => scenes.Scenes.Any(s => s.Name == n)) && (from is null || from == level.MainScene.Name || scenes.Scenes.All(s => s.Name != from)),
            $"the level {level.Id}");
        _driver.WaitForHero();
    }

    /// <summary>
    /// From the finish on as a player goes on: a tutorial goes back to the hub by itself (its reward taken, its
    /// list closed); a story, trial or puzzle level's results screen is continued, which goes to the hub's map.
    /// </summary>
    public void ContinueAfterFinish(LevelData level)
    {
        var ui = _driver.Ui;
        var scenes = _driver.Runtime.Scenes;
        var hub = _driver.Root.Resolve<ProjectScenes>().HubScene.Name;
        if (level.IsTutorial)
        {
            _driver.Wait(() => scenes.Scenes.Any(s => s.Name == hub) && scenes.Scenes.All(s => s.Name != level.MainScene.Name), "the hub after " + level.Id);
            _driver.WaitForHero();
            // Gives the reward popup time to open; when none is open, taking the reward is
            // skipped.
            _driver.Pass(0.5f);
            if (ui.IsOpened(UIType.RewardPopup))
            {
                _driver.TakeReward();
                _driver.Pass(1f);
            }

            if (ui.IsOpened(UIType.Tutorials))
                ui.Close(UIType.Tutorials);
            _driver.Pass(1f);
            return;
        }

        var screen = level.Type switch
        {
            LevelType.Trial => UIType.TrialLevelComplete,
            LevelType.Puzzle => UIType.PuzzleLevelComplete,
            _ => UIType.LevelComplete,
        };
        // Waits at most 600 fixed steps, which would be 12 s at 0.02 s a step. The loop also ends
        // when the time runs out, hence the separate check after it.
        for (var i = 0; i < 600 && !ui.IsOpened(screen); i++)
            _driver.Pass(FixedStep);
        if (!ui.IsOpened(screen))
            throw new RouteFailedException($"{level.Id}: the {screen} screen did not open after the finish");
        // The results count up before the continue button takes a press.
        _driver.Pass(4f);
        var button = ScreenObjects(screen).FirstOrDefault(o => o.Name == "ContinueButton")?.GetComponent<Engine.UI.Button>()
                     ?? throw new RouteFailedException($"{level.Id}: the {screen} screen has no ContinueButton");
        button.Press();
        _driver.Wait(() => scenes.Scenes.Any(s => s.Name == hub) && scenes.Scenes.All(s => s.Name != level.MainScene.Name), "the hub after " + level.Id);
        _driver.WaitForHero();
        _driver.Pass(1f);
        // Reaching the hub is not enough: a results screen still open there counts as a failure.
        if (ui.IsOpened(screen))
            throw new RouteFailedException($"{level.Id}: the {screen} screen stayed open in the hub");
    }

    /// <summary>
    /// A view's type is known only by its presenter, which is read by reflection from a public
    /// Presenter property; views without one are passed over. Gives the object tree of the first
    /// match, or nothing, which the caller reports as a missing button.
    /// </summary>
    private IEnumerable<SceneObject> ScreenObjects(UIType type)
    {
        foreach (var view in _driver.Runtime.Scenes.FindComponents<Engine.Scenes.SceneComponent>().OfType<IControlledUIView>())
        {
            if (view.GetType().GetProperty("Presenter")?.GetValue(view) is IControlledUIPresenter presenter && presenter.Type == type)
                return FirstPlayDriver.Walk(((Engine.Scenes.SceneComponent)view).SceneObject);
        }

        return Array.Empty<SceneObject>();
    }

    /// <summary>
    /// Evaluated lazily and afresh on each use, so objects spawned or removed during play are taken
    /// into account.
    /// </summary>
    private IEnumerable<SceneObject> LevelObjects() => _driver.Runtime.Scenes.Scenes.Where(s => s.Name == _levelScene)
        .SelectMany(s => s.RootObjects).SelectMany(FirstPlayDriver.Walk);

    /// <summary>
    /// Reads the hero anew, so the message shows where he is when the failure is built. Step 150 at
    /// 0.02 s a step is reported as 3.00 s.
    /// </summary>
    private RouteFailedException Failure(RouteFile route, RoutePilot pilot, int step, string why, Exception? inner = null)
    {
        var (position, _, state) = _driver.Hero();
        var message = FormattableString.Invariant(
            $"{route.Level}: step {pilot.StepIndex} \"{pilot.StepKind}\" failed at fixed step {step} ({step * FixedStep:F2} s): {why}; the hero at ({position.X:F2}, {position.Y:F2}, {position.Z:F2}) in {state}");
        return inner is null ? new RouteFailedException(message) : new RouteFailedException(message, inner);
    }

    /// <summary>Counts the bus messages of the game's message type of that name.</summary>
    private IDisposable Count(IMessageBus bus, string kind)
    {
        // An unknown name throws while Play is still subscribing, before the first step, rather
        // than leaving a waitFor to run into the time limit.
        var type = GameAssembly.GetTypes().FirstOrDefault(t => t.Name == kind && typeof(IBusMessage).IsAssignableFrom(t))
                   ?? throw new InvalidDataException($"no message kind '{kind}' in the game");
        // Subscribe needs the message type as a type argument, but it is known only at run time,
        // so CountOf is closed over it by reflection. The binding flags find CountOf only while it
        // is a private or internal instance method.
        var method = typeof(RouteRunner).GetMethod(nameof(CountOf), BindingFlags.NonPublic | BindingFlags.Instance)!.MakeGenericMethod(type);
        return (IDisposable)method.Invoke(this, new object[] { bus, kind })!;
    }

    private IDisposable CountOf<T>(IMessageBus bus, string kind) =>
        bus.Subscribe<T>(_ => _messages[kind] = MessageCount(kind) + 1);
}
