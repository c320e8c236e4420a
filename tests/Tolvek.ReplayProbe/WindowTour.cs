using Tolvek.CharacterController;
using Tolvek.Engine.Input;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Raylib.Hosting;
using Tolvek.TestSupport;

namespace Tolvek.ReplayProbe;

/// <summary>
/// The first start and the tutorial route in a real window, for looking at: screenshots of the intro, the tutorial's start,
/// the gaps' checkpoint, a jump over the 4.5 m gap, the slide, the glide, the glide bar half drained, the exit arch and
/// the hub (which the exit loads) go into a folder.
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
        var shots = new Dictionary<string, Func<(float Z, CharacterState State), bool>>
        {
            ["checkpoint"] = h => h.Z is > 36.9f and < 37.6f,
            ["glide-bar-half"] = _ => glideFrames == 70,
            ["jump-4.5m-gap"] = h => h.Z is > 48f and < 49.5f,
            ["slide"] = h => h.State == CharacterState.Slide && h.Z > 84f,
            ["glide"] = h => h.State == CharacterState.Gliding && h.Z > 119f,
            ["exit"] = h => h.Z > 161f,
        };
        var route = new TutorialRoute();
        driver.Drive(_ =>
        {
            var (position, velocity, state) = driver.Hero();
            glideFrames = state is CharacterState.OpenGlide or CharacterState.Gliding ? glideFrames + 1 : 0;
            foreach (var (name, when) in shots)
            {
                if (when((position.Z, state)))
                {
                    window.CaptureScreenshot(Path.Combine(folder, name + ".png"));
                    shots.Remove(name);
                    break;
                }
            }

            if (route.IsDone)
                return null;
            var (stick, jump) = route.Decide(position, velocity, state);
            return new StepInputs(stick, 0f, jump, false, false, false);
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
        Log.Info($"Tour done; missed: {string.Join(", ", shots.Keys)}");
        return 0;
    }
}
