using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json.Linq;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.DevConsole;
using Tolvek.Engine.Input;
using Tolvek.Engine.Raylib.Hosting;
using Tolvek.TestSupport;

namespace Tolvek.Benchmarks.Launch;

/// <summary>
/// The busiest catalogue level (most scene objects, templates counted whole) with its route playing, run with
/// "route [LEVEL] [runs] [--window]". Each run starts a new profile on a fresh data folder, plays the tutorial's
/// route into the hub and loads the level as the hub's map does (the level switch: from the load's start to the
/// hero in play). The first run plays the level's route with the autopilot and keeps its inputs; later runs replay
/// those inputs one fixed step a frame, headless, and take the frame statistics: fixed step median and p99, the
/// engine's frame (no GL: the whole frame headless), bytes allocated per frame. Then the data folder is opened
/// again and the saved profile picked: launch to hub, from the engine's start (its "starting" log line) to the
/// hub's hero in play. With --window the route plays once more in a window (under Xvfb where there is no display)
/// for the frame time and draw calls with software GL.
/// </summary>
public static class RouteRun
{
    public static int Run(string? levelId, int runs, bool window)
    {
        _ = typeof(Tolvek.GameAssembly).Assembly;
        Tolvek.Gameplay.WiringContent.Register();
        var content = AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!;
        var routesDir = Path.Combine(Path.GetDirectoryName(content)!, "tests", "Routes");
        var catalogue = ConfigLoader.Parse<LevelsConfig>(File.ReadAllText(Path.Combine(content, "data", "LevelsConfig.json")))!;
        var repo = Path.GetDirectoryName(content)!;
        var level = levelId is null ? Busiest(catalogue, repo, content) : catalogue.GetLevelData(levelId) ?? throw new ArgumentException($"no level {levelId}");
        var tutorial = catalogue.GetLevelData(catalogue.GetTutorialLevelIds()[0])!;
        var route = RouteFile.Load(RouteFile.PathFor(routesDir, level.Id));
        var tutorialRoute = RouteFile.Load(RouteFile.PathFor(routesDir, tutorial.Id));
        Console.WriteLine($"level {level.Id} ({Objects(level, repo, content)} scene objects), load average {File.ReadAllText("/proc/loadavg").Trim()}");

        IReadOnlyList<StepInputs>? inputs = null;
        var switches = new List<double>();
        var launches = new List<double>();
        var reports = new List<FrameStatisticsReport>();
        for (var run = 0; run < Math.Max(2, runs); run++)
        {
            var dir = FirstPlayDriver.NewDataDir();
            try
            {
                using (var driver = new FirstPlayDriver(dir))
                {
                    driver.StartToControl();
                    var runner = new RouteRunner(driver, routesDir);
                    runner.Play(tutorialRoute);
                    runner.ContinueAfterFinish(tutorial);
                    var clock = Stopwatch.StartNew();
                    runner.LoadLevel(level);
                    switches.Add(clock.Elapsed.TotalMilliseconds);
                    if (inputs is null)
                    {
                        var result = runner.Play(route);
                        inputs = result.Inputs.ToArray();
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"route: {result.GameSeconds:0.0} s of game time, {result.Steps} fixed steps"));
                    }
                    else
                    {
                        reports.Add(Replay(driver, inputs, level.Id));
                    }
                }

                var launch = Stopwatch.StartNew();
                using (var again = new FirstPlayDriver(dir))
                {
                    again.StartWithSavedProfile();
                    launches.Add(launch.Elapsed.TotalMilliseconds);
                }
            }
            finally
            {
                Directory.Delete(dir, true);
            }
        }

        foreach (var r in reports)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"headless replay: {r.Frames} frames, fixed step median {r.FixedStepTimeMs.Median:0.000} ms, p99 {r.FixedStepTimeMs.P99:0.000} ms; " +
                $"engine frame (no GL) median {r.FrameTimeMs.Median:0.000} ms, p99 {r.FrameTimeMs.P99:0.000} ms; {r.AllocatedBytesPerFrame:0.0} bytes a frame; " +
                $"draw calls {r.DrawCallsPerFrame:0}; collections {r.Collections.Gen0}/{r.Collections.Gen1}/{r.Collections.Gen2}"));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level switch (hub to {level.Id}, to the hero in play): median {Median(switches):0} ms of {switches.Count} ({string.Join(", ", switches.Select(s => s.ToString("0", CultureInfo.InvariantCulture)))})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"launch to hub (engine start to the hub's hero, saved profile picked): median {Median(launches):0} ms of {launches.Count} ({string.Join(", ", launches.Select(s => s.ToString("0", CultureInfo.InvariantCulture)))})"));
        return window ? Window(level, tutorial, route, tutorialRoute, routesDir) : 0;
    }

    /// <summary>The recorded inputs, one fixed step a frame, under the frame statistics; the level must finish.</summary>
    private static FrameStatisticsReport Replay(FirstPlayDriver driver, IReadOnlyList<StepInputs> inputs, string levelId)
    {
        var finished = false;
        using var subscription = driver.Root.Resolve<Tolvek.Engine.Messaging.IMessageBus>().Subscribe<LevelFinishedMessage>(m => finished |= m.LevelId == levelId);
        var recording = new FirstPlayRecording();
        recording.Device.Capacity = inputs.Count + 8;
        recording.Frames.Capacity = inputs.Count + 8;
        var statistics = driver.Setup.Console.Performance.Statistics;
        // A second of play first: the level's first frames warm caches and pools.
        var warm = Math.Min(50, inputs.Count);
        driver.Drive(run => run < warm ? inputs[run] : null, _ => driver.FixedStep, recording, warm);
        statistics.Reset();
        var step = driver.Steps;
        var bytes = new long[inputs.Count + 1];
        var pickups = new bool[inputs.Count + 1];
        var states = new Tolvek.CharacterController.CharacterState[inputs.Count + 1];
        var current = 0;
        using var pickupSubscription = driver.Root.Resolve<Tolvek.Engine.Messaging.IMessageBus>().Subscribe<CollectableTriggeredMessage>(_ => pickups[current] = true);
        var last = GC.GetAllocatedBytesForCurrentThread();
        driver.Drive(run =>
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            bytes[run] = now - last;
            last = now;
            current = run + 1;
            states[run] = driver.Machine.CurrentState.Value;
            return warm + run < inputs.Count ? inputs[warm + run] : null;
        }, _ => driver.FixedStep, recording, inputs.Count - warm);
        var report = statistics.Report();
        var frames = inputs.Count - warm;
        var allocating = bytes.Take(frames).Select((b, i) => (Bytes: b, Frame: i)).Where(f => f.Bytes > 0).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames that allocate: {allocating.Count} of {frames}; the most: {string.Join(", ", allocating.OrderByDescending(f => f.Bytes).Take(8).Select(f => $"{f.Bytes} B at {f.Frame}"))}; " +
            $"median of the allocating ones {(allocating.Count == 0 ? 0 : allocating.Select(f => f.Bytes).Order().ElementAt(allocating.Count / 2))} B; " +
            $"frame:bytes {string.Join(" ", allocating.Take(40).Select(f => $"{f.Frame}:{f.Bytes}"))}; " +
            $"{allocating.Count(f => f.Frame > 0 && states[f.Frame] != states[f.Frame - 1])} of them with a change of the hero's state " +
            $"({Enumerable.Range(1, frames - 1).Count(i => states[i] != states[i - 1])} in all: {string.Join(" ", allocating.Where(f => f.Frame > 0 && states[f.Frame] != states[f.Frame - 1]).Take(12).Select(f => $"{states[f.Frame - 1]}>{states[f.Frame]}"))}), " +
            $"{allocating.Count(f => pickups[f.Frame])} with a pickup ({pickups.Count(p => p)} frames with one), " +
            $"{allocating.Count(f => warm + f.Frame > 0 && inputs[warm + f.Frame - 1] != inputs[warm + f.Frame])} after an input change " +
            $"({Enumerable.Range(1, frames - 1).Count(i => inputs[warm + i - 1] != inputs[warm + i])} in all)"));
        for (var i = 0; i < 200 && !finished; i++)
            driver.Pass(driver.FixedStep);
        // Recorded inputs replay a level only as far as it plays the same again (random drops, for one, do not):
        // a replay that drifts off the route is reported, and the figures still cover every frame it played.
        if (!finished)
            Console.WriteLine($"the replay of {levelId} drifted off the route and did not finish ({driver.Steps - step} steps; the hero at {driver.Hero().Position}); the figures cover the {frames} frames played");
        return report;
    }

    private static int Window(LevelData level, LevelData tutorial, RouteFile route, RouteFile tutorialRoute, string routesDir)
    {
        var dir = FirstPlayDriver.NewDataDir();
        try
        {
            var device = new ScriptedInputDevice();
            using var engine = RaylibEngineHost.TryOpen(FirstPlayDriver.Options(dir, device, null));
            if (engine is null)
                return 1;
            var driver = new FirstPlayDriver(engine.Setup, device, engine.Window.RunFrame, dir);
            driver.StartToControl();
            var runner = new RouteRunner(driver, routesDir);
            runner.Play(tutorialRoute);
            runner.ContinueAfterFinish(tutorial);
            runner.LoadLevel(level);
            var statistics = engine.Setup.Console.Performance.Statistics;
            statistics.Reset();
            string outcome;
            try
            {
                var result = runner.Play(route);
                outcome = string.Create(CultureInfo.InvariantCulture, $"finished in {result.GameSeconds:0.0} s of game time");
            }
            catch (RouteFailedException e)
            {
                // Several fixed steps a frame steer coarser than one; the figures still hold.
                outcome = "did not finish: " + e.Message;
            }

            var r = statistics.Report();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"window 1280x720 (software GL): {r.Frames} frames, frame time median {r.FrameTimeMs.Median:0.00} ms, p99 {r.FrameTimeMs.P99:0.00} ms; " +
                $"fixed steps a frame {r.FixedStepsPerFrame.Mean:0.00}; fixed step median {r.FixedStepTimeMs.Median:0.000} ms, p99 {r.FixedStepTimeMs.P99:0.000} ms; " +
                $"draw calls {r.DrawCallsPerFrame:0}, triangles {r.TrianglesPerFrame:0}; {r.AllocatedBytesPerFrame:0.0} bytes a frame; the route {outcome}"));
            return 0;
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static LevelData Busiest(LevelsConfig catalogue, string repo, string content) => catalogue.Levels
        .Where(l => l.Id != "Hub" && File.Exists(Path.Combine(repo, l.MainScene.Path!)))
        .MaxBy(l => Objects(l, repo, content))!;

    private static int Objects(LevelData level, string repo, string content) =>
        new[] { level.MainScene }.Concat(level.AdditionalScenes.Scenes ?? Array.Empty<SceneReference>())
            .Sum(s => Count(JObject.Parse(File.ReadAllText(Path.Combine(repo, s.Path!))), content, 0));

    /// <summary>Objects of a scene or template, a template instance counted as its template's objects.</summary>
    private static int Count(JToken token, string content, int depth)
    {
        var count = 0;
        foreach (var o in token.SelectTokens("$..*").OfType<JObject>().Prepend(token as JObject).OfType<JObject>())
        {
            if (o["template"] is JValue { Type: JTokenType.String } t && depth < 8 && o.Parent is not JProperty)
            {
                var path = Path.Combine(content, (string)t!);
                if (File.Exists(path))
                    count += Count(JObject.Parse(File.ReadAllText(path))["root"]!, content, depth + 1);
            }
            else if (o["components"] is JArray || o["children"] is JArray)
            {
                count++;
            }
        }

        return count;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }
}
