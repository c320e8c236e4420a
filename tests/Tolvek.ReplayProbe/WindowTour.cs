using Tolvek.CharacterController;
using Tolvek.Engine.Input;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Raylib.Hosting;
using Tolvek.TestSupport;

namespace Tolvek.ReplayProbe;

/// <summary>
/// The first start, the tutorial route and the story level in a real window, for looking at: screenshots of the intro,
/// the tutorial's start, the gaps' checkpoint with its flag lit, a jump over the 4.5 m gap, the hat flying to the spark
/// on the ledge, the hero hanging at the ledge, the slide, the glide, the glide bar half drained, the exit arch, the hub
/// (which the exit loads), the hub's story teller, and in the story level its start, the chest spilling sparks, the moving ledge, the hat over
/// the pit before the teleport and the exit go into a folder.
/// </summary>
internal static class WindowTour
{
    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        var dataDir = FirstPlayDriver.NewDataDir();
        var device = new ScriptedInputDevice();
        using var engine = RaylibEngineHost.TryOpen(FirstPlayDriver.Options(dataDir, device, null));
        if (engine is null)
            return 1;
        var window = engine.Window;
        var driver = new FirstPlayDriver(engine.Setup, device, window.RunFrame, dataDir);
        driver.StartToControl(() =>
        {
            driver.Pass(1.5f);
            window.CaptureScreenshot(Path.Combine(folder, "intro.png"));
            window.RunFrame();
        });
        window.CaptureScreenshot(Path.Combine(folder, "tutorial-start.png"));
        window.RunFrame();
        // Frames since the glide opened: the glide bar is about half drained after half the glide time.
        var glideFrames = 0;
        var hatFrames = 0;
        var shots = new Dictionary<string, Func<(float Z, CharacterState State), bool>>
        {
            ["checkpoint"] = h => h.Z is > 36.9f and < 37.6f,
            ["hat-to-ledge-spark"] = _ => hatFrames == 21,
            ["ledge-hang"] = h => h.State == CharacterState.LedgeGrab,
            ["glide-bar-half"] = _ => glideFrames == 70,
            ["jump-4.5m-gap"] = h => h.Z is > 48f and < 49.5f,
            ["slide"] = h => h.State == CharacterState.Slide && h.Z > 84f,
            ["glide"] = h => h.State == CharacterState.Gliding && h.Z > 119f,
            ["exit"] = h => h.Z > 161f,
        };
        var route = new MainRoadRoute(fallInto: -1);
        driver.Drive(_ =>
        {
            var (position, velocity, state) = driver.Hero();
            glideFrames = state is CharacterState.OpenGlide or CharacterState.Gliding ? glideFrames + 1 : 0;
            hatFrames = route.IsWatchingHat || hatFrames > 0 ? hatFrames + 1 : 0;
            foreach (var (name, when) in shots)
            {
                if (when((position.Z, state)))
                {
                    window.CaptureScreenshot(Path.Combine(folder, name + ".png"));
                    shots.Remove(name);
                    break;
                }
            }

            return route.IsDone ? null : route.Decide(position, velocity, state);
        }, _ => 0f, new FirstPlayRecording(), 50 * 120);
        // Held under the arch while the finish delay runs; the exit then loads the hub.
        driver.Pass(0.5f);
        window.CaptureScreenshot(Path.Combine(folder, "under-the-arch.png"));
        window.RunFrame();
        driver.Wait(() => driver.Runtime.Scenes.Scenes.Any(s => s.Name == "Hub"), "the hub");
        driver.WaitForHero();
        driver.Pass(2f);
        window.CaptureScreenshot(Path.Combine(folder, "hub.png"));
        window.RunFrame();
        driver.TakeReward();
        driver.Pass(1f);
        StoryTeller(driver, window, folder);
        StoryLevel(driver, window, folder, shots.Keys.ToList());
        return 0;
    }

    /// <summary>The hub's story teller: the tutorials list closed, the hero walks up to him.</summary>
    private static void StoryTeller(FirstPlayDriver driver, RaylibWindowHost window, string folder)
    {
        driver.Ui.Close(UIType.Tutorials);
        driver.Pass(0.5f);
        var teller = driver.PositionOf("Story Teller");
        driver.Drive(_ =>
        {
            var (position, _, _) = driver.Hero();
            var to = new System.Numerics.Vector2(teller.X - position.X, teller.Z - position.Z);
            return to.Length() < 3f ? null : new StepInputs(System.Numerics.Vector2.Normalize(to), 0f, false, false, false, false);
        }, _ => 1f / 60f, new FirstPlayRecording(), 50 * 10);
        driver.Pass(0.8f);
        window.CaptureScreenshot(Path.Combine(folder, "hub-story-teller.png"));
        window.RunFrame();
    }

    /// <summary>The story level through the loading service, run to its exit.</summary>
    private static void StoryLevel(FirstPlayDriver driver, Tolvek.Engine.Raylib.Hosting.RaylibWindowHost window, string folder, List<string> missed)
    {
        var level = driver.Root.Resolve<Tolvek.Data.LevelsConfig>().GetLevelData("HanukkahLevel1")!;
        _ = driver.Root.Resolve<Tolvek.Service.ILoadingHandler>().LoadLevel(level);
        driver.Wait(() => driver.Runtime.Scenes.Scenes.Any(s => s.Name == "HanukkahLevel1") &&
                          !driver.Runtime.Scenes.Scenes.Any(s => s.Name == "Hub"), "the story level");
        driver.WaitForHero();
        var pastChestZone = 0;
        var hatOverPit = 0;
        var shots = new Dictionary<string, Func<(float Z, CharacterState State), bool>>
        {
            ["story-start"] = h => h.Z > 1f,
            ["story-chest"] = _ => pastChestZone == 22,
            ["story-ledge"] = h => h.State == CharacterState.LedgeClimbingUp,
            ["story-teleport"] = _ => hatOverPit == 18,
        };
        var route = new StoryLevelRoute();
        driver.Drive(_ =>
        {
            var (position, velocity, state) = driver.Hero();
            pastChestZone = position.Z > 14.5f ? pastChestZone + 1 : 0;
            hatOverPit = route.IsHatOverPit ? hatOverPit + 1 : 0;
            foreach (var (name, when) in shots)
            {
                if (when((position.Z, state)))
                {
                    window.CaptureScreenshot(Path.Combine(folder, name + ".png"));
                    shots.Remove(name);
                    break;
                }
            }

            return route.IsDone ? null : route.Decide(position, velocity, state);
        }, _ => 0f, new FirstPlayRecording(), 50 * 60);
        driver.Pass(0.5f);
        window.CaptureScreenshot(Path.Combine(folder, "story-exit.png"));
        window.RunFrame();
        missed.AddRange(shots.Keys);
        Log.Info($"Tour done; missed: {string.Join(", ", missed)}");
    }
}
