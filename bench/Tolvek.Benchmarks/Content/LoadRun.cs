/*
 * Loads the generated scene repeatedly in one process and prints time, allocation and collector
 * figures. Run writes the scene to a temp folder, calls LoadOnce for each load and keeps the first
 * result apart, because it alone pays for JIT compilation. LoadOnce drives the host through Frame,
 * which records the slowest frame with and without collector pauses. Differences between counters
 * read before and after a load give its share, so loads must run one at a time.
 */
using System.Diagnostics;
using System.Globalization;
using Tolvek.Benchmarks.Physics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;

namespace Tolvek.Benchmarks.Content;

/// <summary>
/// Measured run of the 2,000-object scene load: the first load in this (fresh) process, then
/// <c>loads</c> more, each into a new headless host. Per load: wall time to started, bytes allocated on
/// all threads, collections per generation, the longest main-thread frame with and without collector pauses.
/// </summary>
public static class LoadRun
{
    /// <summary>
    /// Needs at least one later load, since a median or maximum of an empty list throws.
    /// </summary>
    public static int Run(int loads)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"Load average at start: {PhysicsRun.LoadAverage()} ({Environment.ProcessorCount} cores)"));
        var root = Directory.CreateTempSubdirectory("tolvek-load-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, "Big.scene.json"), SceneLoadBenchmarks.BuildScene());
            var results = new List<Result>();
            // Runs loads + 1 times: with 10 asked for there are 11 results, and index 0 is the
            // first load.
            for (var i = 0; i <= loads; i++)
                results.Add(LoadOnce(root));
            var first = results[0];
            Console.WriteLine(string.Create(inv,
                $"First load in a fresh process: {first.Milliseconds:F1} ms, {first.Allocated / 1e6:F2} MB, gen0/1/2 {first.Gen0}/{first.Gen1}/{first.Gen2}, longest frame {first.LongestFrame:F2} ms"));
            var rest = results.Skip(1).ToList();
            // Takes the upper middle element for an even count. The sequence is walked twice, once
            // to sort and once to count.
            static double Median(IEnumerable<double> v) => v.Order().ElementAt(v.Count() / 2);
            Console.WriteLine(string.Create(inv,
                $"Later loads ({rest.Count}): time median {Median(rest.Select(r => r.Milliseconds)):F1} ms; allocated median {Median(rest.Select(r => (double)r.Allocated)) / 1e6:F2} MB, max {rest.Max(r => r.Allocated) / 1e6:F2} MB; gen2 collections {rest.Sum(r => r.Gen2)}, gen1 {rest.Sum(r => r.Gen1)}, gen0 {rest.Sum(r => r.Gen0)}"));
            Console.WriteLine(string.Create(inv,
                $"Longest main-thread frame: max {rest.Max(r => r.LongestFrame):F2} ms, median {Median(rest.Select(r => r.LongestFrame)):F2} ms; without collector pauses max {rest.Max(r => r.LongestWork):F2} ms"));
        }
        finally
        {
            Directory.Delete(root, true);
        }

        Console.WriteLine(string.Create(inv, $"Load average at end: {PhysicsRun.LoadAverage()}"));
        return 0;
    }

    private static Result LoadOnce(string root)
    {
        using var host = new HeadlessHost();
        using var loader = new SceneLoader(host.Runtime, new ContentLibrary(root));
        // Baselines are read once the host and loader exist, so building them isn't charged to the
        // load.
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        // Passing true asks for a precise total, which is slower, so the call sits before the
        // clock starts; its counterpart below comes after ms is taken.
        var allocated = GC.GetTotalAllocatedBytes(true);
        var start = Stopwatch.GetTimestamp();
        var handle = loader.LoadByPath("Big.scene.json");
        var longest = 0.0;
        var longestWork = 0.0;
        while (!handle.IsDone)
            Frame(host, ref longest, ref longestWork);
        // One more frame after the load is done, in which the components start.
        Frame(host, ref longest, ref longestWork);
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return new Result(ms, GC.GetTotalAllocatedBytes(true) - allocated, GC.CollectionCount(0) - gen0,
            GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2, longest, longestWork);
    }

    private static void Frame(HeadlessHost host, ref double longest, ref double longestWork)
    {
        var pauses = GC.GetTotalPauseDuration();
        var start = Stopwatch.GetTimestamp();
        host.RunFrame();
        var frame = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        longest = Math.Max(longest, frame);
        // Subtracts the collector's pauses during this frame: 12 ms with a 5 ms pause counts as 7.
        // The two maximums are tracked separately and may come from different frames.
        longestWork = Math.Max(longestWork, frame - (GC.GetTotalPauseDuration() - pauses).TotalMilliseconds);
    }

    private readonly record struct Result(double Milliseconds, long Allocated, int Gen0, int Gen1, int Gen2, double LongestFrame, double LongestWork);
}
