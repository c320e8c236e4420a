using System.Diagnostics;
using System.Globalization;
using Tolvek.Engine.Input;
using Tolvek.Engine.Raylib.Hosting;
using Tolvek.TestSupport;

namespace Tolvek.Benchmarks.Launch;

/// <summary>
/// The tutorial in a window (under Xvfb where there is no display) on a data folder given on the command line: a
/// first run creates the profile and watches the intro; a later run picks the saved profile. Prints the wall time
/// from the process start to the hero in play, then the frame statistics while the scripted route runs and jumps
/// (the route's own bookkeeping adds a few list appends per step).
/// </summary>
public static class TutorialRun
{
    public static int Run(string dataDir, int seconds)
    {
        // Loaded before any content names the game's types, as the program does.
        _ = typeof(Tolvek.GameAssembly).Assembly;
        Tolvek.Gameplay.WiringContent.Register();
        var device = new ScriptedInputDevice();
        using var engine = RaylibEngineHost.TryOpen(FirstPlayDriver.Options(dataDir, device, null));
        if (engine is null)
            return 1;
        var window = engine.Window;
        var driver = new FirstPlayDriver(engine.Setup, device, window.RunFrame, dataDir);
        var saved = Directory.Exists(Path.Combine(dataDir, "data", "saves"));
        if (saved)
            driver.StartWithSavedProfile();
        else
            driver.StartToControl();
        var toControl = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start to control ({(saved ? "saved profile" : "first start")}): {toControl.TotalSeconds:0.00} s"));

        var statistics = engine.Setup.Console.Performance.Statistics;
        statistics.Reset();
        var route = new TutorialRoute();
        var recording = new FirstPlayRecording();
        driver.Drive(_ =>
        {
            var (position, velocity, state) = driver.Hero();
            if (route.IsDone)
                return null;
            var (stick, jump) = route.Decide(position, velocity, state);
            return new StepInputs(stick, 0f, jump, false, false, false);
        }, _ => 0f, recording, 50 * seconds);
        var report = statistics.Report();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames {report.Frames}: frame time median {report.FrameTimeMs.Median:0.00} ms, p99 {report.FrameTimeMs.P99:0.00} ms; " +
            $"fixed step median {report.FixedStepTimeMs.Median:0.000} ms, p99 {report.FixedStepTimeMs.P99:0.000} ms; " +
            $"physics median {report.PhysicsTimeMs.Median:0.000} ms; {report.AllocatedBytesPerFrame:0} bytes a frame; " +
            $"load average {string.Join(" ", report.LoadAverageAtStart ?? Array.Empty<double>())}"));
        return 0;
    }
}
