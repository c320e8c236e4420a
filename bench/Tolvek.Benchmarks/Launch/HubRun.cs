using System.Globalization;
using System.Numerics;
using Tolvek.Engine.Input;
using Tolvek.Engine.Raylib.Hosting;
using Tolvek.Service;
using Tolvek.TestSupport;

namespace Tolvek.Benchmarks.Launch;

/// <summary>
/// The hub in a window (under Xvfb where there is no display) on a fresh data folder: a new profile starts, the levels
/// named on the command line are recorded as passed, the hub loads, and the hero walks a tour of its stops, a
/// screenshot at each when a folder is given. Prints the frame statistics of the tour (draw calls and triangles too).
/// </summary>
public static class HubRun
{
    // The tour: where the hero walks to, and the name of the screenshot taken there.
    private static readonly (string? Name, Vector2 To)[] Tour =
    {
        ("start", new Vector2(0f, 0f)),
        ("tutorials", new Vector2(-4.5f, 2.4f)),
        ("wardrobe", new Vector2(-10.5f, 0.9f)),
        ("trophies", new Vector2(10.5f, 1.1f)),
        (null, new Vector2(4f, 6f)),
        ("gateway", new Vector2(3f, 16f)),
        (null, new Vector2(-6f, 21f)),
        ("hanukkah", new Vector2(-9.25f, 26.8f)),
        (null, new Vector2(-4.6f, 22f)),
        ("tubishvat", new Vector2(0f, 28.8f)),
        (null, new Vector2(4.6f, 22f)),
        ("secretroom", new Vector2(9.25f, 26.8f)),
    };

    /// <summary>
    /// A catalogue level in the window: loaded through the loading service, the hero put at each of its section
    /// markers in turn with a screenshot there after a second, and the frame statistics of those seconds.
    /// </summary>
    public static int Level(string levelId, string shots)
    {
        _ = typeof(Tolvek.GameAssembly).Assembly;
        Tolvek.Gameplay.WiringContent.Register();
        var dataDir = FirstPlayDriver.NewDataDir();
        var device = new ScriptedInputDevice();
        using var engine = RaylibEngineHost.TryOpen(FirstPlayDriver.Options(dataDir, device, null));
        if (engine is null)
            return 1;
        var window = engine.Window;
        var driver = new FirstPlayDriver(engine.Setup, device, window.RunFrame, dataDir);
        driver.StartToControl();
        var level = driver.Root.Resolve<Tolvek.Data.LevelsConfig>().GetLevelData(levelId);
        if (level is null)
        {
            Console.WriteLine($"no level '{levelId}' in the catalogue");
            return 1;
        }

        var load = driver.Root.Resolve<ILoadingHandler>().LoadLevel(level);
        driver.Wait(() => load.IsCompleted, levelId);
        driver.WaitForHero();
        var statistics = engine.Setup.Console.Performance.Statistics;
        statistics.Reset();
        Directory.CreateDirectory(shots);
        foreach (var (name, at) in driver.SectionMarkers())
        {
            driver.Player!.RigidBody!.Teleport(at, Quaternion.Identity);
            driver.Pass(1f);
            var (position, _, state) = driver.Hero();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: hero at ({position.X:0.0}, {position.Y:0.0}, {position.Z:0.0}), {state}"));
            window.CaptureScreenshot(Path.Combine(shots, $"{levelId}-{name.Replace(' ', '-')}.png"));
            driver.Pass(driver.FixedStep);
        }

        Print(statistics.Report());
        return 0;
    }

    public static int Run(string? shots, string[] passed)
    {
        _ = typeof(Tolvek.GameAssembly).Assembly;
        Tolvek.Gameplay.WiringContent.Register();
        var dataDir = FirstPlayDriver.NewDataDir();
        var device = new ScriptedInputDevice();
        using var engine = RaylibEngineHost.TryOpen(FirstPlayDriver.Options(dataDir, device, null));
        if (engine is null)
            return 1;
        var window = engine.Window;
        var driver = new FirstPlayDriver(engine.Setup, device, window.RunFrame, dataDir);
        driver.StartToControl();
        var progress = driver.Root.Resolve<IGeneralProgressHolder>();
        foreach (var id in passed)
            progress.AddPassedLevel(id, 3, 10, 60f, false);
        var load = driver.Root.Resolve<ILoadingHandler>().LoadHub();
        driver.Wait(() => load.IsCompleted, "the hub");
        driver.WaitForHero();

        var statistics = engine.Setup.Console.Performance.Statistics;
        statistics.Reset();
        foreach (var (name, to) in Tour)
        {
            var steps = 0;
            driver.Drive(_ =>
            {
                var (position, _, _) = driver.Hero();
                var away = to - new Vector2(position.X, position.Z);
                if (away.Length() < (name is null ? 1.2f : 0.5f) || ++steps > 50 * 12)
                    return null;
                var stick = Vector2.Normalize(away) * MathF.Min(1f, 0.3f + away.Length() / 2f);
                return new StepInputs(stick, 0f, false, false, false, false);
            }, _ => driver.FixedStep, new FirstPlayRecording(), 50 * 12);
            new StepInputs(Vector2.Zero, 0f, false, false, false, false).Apply(device);
            // The star and the camera settle before the picture.
            if (name is null)
                continue;
            driver.Pass(name == "start" ? 3f : 1f);
            var (at, _, _) = driver.Hero();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: hero at ({at.X:0.0}, {at.Y:0.0}, {at.Z:0.0})"));
            if (shots is not null)
            {
                Directory.CreateDirectory(shots);
                window.CaptureScreenshot(Path.Combine(shots, $"hub-{name}.png"));
                driver.Pass(driver.FixedStep);
            }
        }

        Print(statistics.Report());
        try
        {
            Directory.Delete(dataDir, true);
        }
        catch (IOException)
        {
        }

        return 0;
    }

    private static void Print(Tolvek.Engine.DevConsole.FrameStatisticsReport report) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames {report.Frames}: frame time median {report.FrameTimeMs.Median:0.00} ms, p99 {report.FrameTimeMs.P99:0.00} ms; " +
            $"fixed step median {report.FixedStepTimeMs.Median:0.000} ms, p99 {report.FixedStepTimeMs.P99:0.000} ms; " +
            $"draw calls {report.DrawCallsPerFrame:0}, triangles {report.TrianglesPerFrame:0}; {report.AllocatedBytesPerFrame:0} bytes a frame; " +
            $"load average {string.Join(" ", report.LoadAverageAtStart ?? Array.Empty<double>())}"));
}
