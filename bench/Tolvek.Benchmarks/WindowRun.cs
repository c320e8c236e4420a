using System.Diagnostics;
using Tolvek.Engine;
using Tolvek.Engine.Raylib.Hosting;
using Tolvek.Engine.Rendering;

namespace Tolvek.Benchmarks;

/// <summary>
/// The measured run in a real window (under Xvfb on CI machines): frame times, draw calls and bytes
/// allocated per frame for the 2,000-renderer scene, and the engine's share of a frame without GL.
/// </summary>
public static class WindowRun
{
    public static int Run(int frames, string? screenshot = null)
    {
        var runtime = new EngineRuntime();
        using var window = new RaylibWindowHost(runtime, new WindowSettings { Title = "Tolvek bench", VSync = false, TargetFrameRate = 0 });
        var camera = BenchScene.Build(runtime);
        var world = window.World;

        for (var i = 0; i < 30; i++)
            window.RunFrame(); // warm-up: uploads, shader compile, JIT

        var times = new double[frames];
        var watch = new Stopwatch();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        for (var i = 0; i < frames; i++)
        {
            if (i == frames - 1 && screenshot is not null)
                window.CaptureScreenshot(screenshot);
            watch.Restart();
            window.RunFrame();
            times[i] = watch.Elapsed.TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var collections = GC.CollectionCount(0) - gcBefore;
        var drawCalls = world.Stats.DrawCalls;
        var triangles = world.Stats.Triangles;

        // The engine's part without GL: the frame loop without the renderer, plus culling and sorting.
        var list = new DrawList();
        var engineTimes = new double[frames];
        window.Renderer.Dispose();
        world.BuildDrawList(camera, list); // grows the new list once
        var engineAllocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            runtime.RunFrame(i / 60.0);
            world.BuildDrawList(camera, list);
            engineTimes[i] = watch.Elapsed.TotalMilliseconds;
        }

        var engineAllocated = GC.GetAllocatedBytesForCurrentThread() - engineAllocatedBefore;
        Array.Sort(times);
        Array.Sort(engineTimes);
        Console.WriteLine($"Window {window.Width}x{window.Height}, {BenchScene.Renderers} renderers, {BenchScene.Materials} materials, {frames} frames");
        Console.WriteLine($"Frame time: median {Percentile(times, 0.5):F2} ms, p99 {Percentile(times, 0.99):F2} ms");
        Console.WriteLine($"Draw calls per frame: {drawCalls}, triangles: {triangles}");
        Console.WriteLine($"Allocated per frame: {allocated / (double)frames:F1} bytes ({collections} gen-0 collections)");
        Console.WriteLine($"Engine per frame without GL: median {Percentile(engineTimes, 0.5):F3} ms, p99 {Percentile(engineTimes, 0.99):F3} ms, {engineAllocated / (double)frames:F1} bytes allocated");
        return 0;
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
