using System.Diagnostics;
using Tolvek.Engine.Hosting;
using Tolvek.Service;

namespace Tolvek.Benchmarks.Save;

/// <summary>
/// Main-thread time of whole saves at a game-like frame pace: the request (copy and hand-off) plus the work
/// that the save's continuations do inside frames (opening, writing and renaming the file), less the cost of
/// an empty frame. Run with --save-main-thread.
/// </summary>
public static class SaveMainThreadCost
{
    public static void Run(int saves = 200)
    {
        var live = SaveBenchmarks.FullProgress();
        var root = Path.Combine(Path.GetTempPath(), "tolvek-bench-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost();
        var utils = new SaveUtils(new ApplicationFolders(root, root));
        var emptyFrame = EmptyFrameCost(host);
        var perSave = new List<double>();
        var frames = 0;
        for (var i = 0; i < saves + 20; i++)
        {
            var watch = Stopwatch.StartNew();
            var save = utils.SaveAsync("0d9c6a8e-1b2f-4c3d-8e7f-6a5b4c3d2e1f", live.Snapshot());
            var main = watch.Elapsed.TotalMicroseconds;
            var saveFrames = 0;
            while (!save.IsCompleted)
            {
                Thread.Sleep(1);
                watch.Restart();
                host.RunFrame();
                main += Math.Max(0, watch.Elapsed.TotalMicroseconds - emptyFrame);
                saveFrames++;
            }

            if (i < 20)
                continue; // warm-up
            perSave.Add(main);
            frames += saveFrames;
        }

        perSave.Sort();
        var bytes = new FileInfo(utils.GetFilePath(SaveUtils.SavesFolder, "0d9c6a8e-1b2f-4c3d-8e7f-6a5b4c3d2e1f")).Length;
        Console.WriteLine($"Main-thread time per save over {saves} saves: median {perSave[saves / 2]:F1} us, " +
                          $"p95 {perSave[saves * 95 / 100]:F1} us, max {perSave[^1]:F1} us; " +
                          $"{(double)frames / saves:F1} frames per save; empty frame {emptyFrame:F2} us; {bytes} bytes written per save");
        Directory.Delete(root, true);
    }

    private static double EmptyFrameCost(HeadlessHost host)
    {
        var watch = Stopwatch.StartNew();
        const int count = 20_000;
        for (var i = 0; i < count; i++)
            host.RunFrame();
        return watch.Elapsed.TotalMicroseconds / count;
    }
}
