using Newtonsoft.Json.Linq;
using Tolvek.Engine.Input;
using Tolvek.Engine.Raylib.Hosting;
using Tolvek.TestSupport;

namespace Tolvek.ReplayProbe;

/// <summary>
/// A level's route in a real window, for looking at: the first start, then the level loaded as the hub's map loads it
/// and its route played (its message waits left out), a screenshot every so many fixed steps into a folder.
/// </summary>
internal static class RouteTour
{
    public static int Run(string folder, string levelId, int every)
    {
        Directory.CreateDirectory(folder);
        var dataDir = FirstPlayDriver.NewDataDir();
        var device = new ScriptedInputDevice();
        using var engine = RaylibEngineHost.TryOpen(FirstPlayDriver.Options(dataDir, device, null));
        if (engine is null)
            return 1;
        var window = engine.Window;
        var driver = new FirstPlayDriver(engine.Setup, device, window.RunFrame, dataDir);
        driver.StartToControl();
        var routesDir = Path.GetFullPath("tests/Routes"); // run from the repository root
        var runner = new RouteRunner(driver, routesDir);
        var levels = driver.Root.Resolve<Tolvek.Data.LevelsConfig>();
        var level = levels.GetLevelData(levelId)!;
        if (level.Type != Tolvek.Data.LevelType.Tutorial)
        {
            // A story, trial or puzzle level is played from its popup on the hub's map.
            _ = driver.Root.Resolve<Tolvek.Service.ILoadingHandler>().LoadLevel(levels.GetLevelData("Hub")!);
            driver.Wait(() => driver.Runtime.Scenes.Scenes.Any(s => s.Name == "Hub") &&
                              driver.Runtime.Scenes.Scenes.All(s => s.Name != "Tutorial"), "the hub");
            driver.WaitForHero();
        }

        runner.LoadLevel(level);
        var json = JObject.Parse(File.ReadAllText(RouteFile.PathFor(routesDir, levelId)));
        foreach (var step in ((JArray)json["steps"]!).Where(t => t["message"] is not null).ToList())
            step.Remove();
        var copy = Path.Combine(Directory.CreateTempSubdirectory().FullName, levelId + ".route.json");
        File.WriteAllText(copy, json.ToString());
        var route = RouteFile.Load(copy);
        var pilot = new RoutePilot(route, runner);
        var done = false;
        using var finished = driver.Root.Resolve<Tolvek.Engine.Messaging.IMessageBus>().Subscribe<global::LevelFinishedMessage>(_ => done = true);
        driver.Drive(run =>
        {
            var (position, velocity, state) = driver.Hero();
            if (run % every == 0)
                window.CaptureScreenshot(Path.Combine(folder, $"{levelId}-{run:D5}-z{position.Z:F0}.png"));
            if (done)
                return null;
            try
            {
                return pilot.Decide(position, velocity, state);
            }
            catch (RouteFailedException e)
            {
                // The exit switches off as the finish begins: the tour ends there, or where the route failed.
                Console.Error.WriteLine($"{levelId}: {e.Message} at step {run}");
                return null;
            }
        }, _ => driver.FixedStep, new FirstPlayRecording(), (int)(route.MaxSeconds / driver.FixedStep));
        return 0;
    }
}
