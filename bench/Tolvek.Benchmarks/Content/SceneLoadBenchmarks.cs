/*
 * Benchmarks a generated scene from JSON text to started components. BuildScene writes the file
 * once per process; each iteration then gets its own host and loader, and the benchmark pumps
 * frames through TimedFrame until the load is done, plus one. The slowest frame of each load goes
 * into two static lists, which the global cleanup prints, since the benchmark report itself shows
 * only whole-load figures. BuildScene also serves LoadRun, so changing it moves both sets of
 * results.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;

namespace Tolvek.Benchmarks.Content;

/// <summary>
/// A 2,000-object scene (200 roots with 9 children each, two components per object) from JSON to
/// started. Reports the total time per load and, after the run, the longest main-thread frame seen
/// while loading, with and without the collector's pauses (the worker's allocations cause those).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: 1)]
public class SceneLoadBenchmarks
{
    /// <summary>
    /// 200 roots with 9 children each make 200 * (1 + 9) = 2,000 objects; the benchmark's name
    /// states that total.
    /// </summary>
    private const int Roots = 200;
    private const int ChildrenPerRoot = 9;
    /// <summary>
    /// Both lists gain one entry per call, warmup loads included, so they stay equal in length. The
    /// lock on this one guards both.
    /// </summary>
    private static readonly List<double> LongestFrames = new();
    private static readonly List<double> LongestWork = new();
    private string _root = "";
    private HeadlessHost? _host;
    private SceneLoader? _loader;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("tolvek-bench-").FullName;
        File.WriteAllText(Path.Combine(_root, "Big.scene.json"), BuildScene());
    }

    /// <summary>
    /// With an invocation count of 1 this runs before every load. A higher count would put several
    /// loads into one host and change what is measured.
    /// </summary>
    [IterationSetup]
    public void IterationSetup()
    {
        _host = new HeadlessHost();
        _loader = new SceneLoader(_host.Runtime, new ContentLibrary(_root));
    }

    [Benchmark]
    public int LoadTwoThousandObjectsToStarted()
    {
        var host = _host!;
        var handle = _loader!.LoadByPath("Big.scene.json");
        var longest = 0.0;
        var longestWork = 0.0;
        while (!handle.IsDone)
            TimedFrame(host, ref longest, ref longestWork);
        // The frame after activation runs every component's start.
        TimedFrame(host, ref longest, ref longestWork);
        lock (LongestFrames)
        {
            LongestFrames.Add(longest);
            LongestWork.Add(longestWork);
        }

        // Returning a value read from the loaded scene keeps the result in use; 200 roots are
        // expected.
        return handle.Scene!.RootObjects.Count;
    }

    [IterationCleanup]
    public void IterationCleanup()
    {
        // The loader goes first because it was built on the host's runtime.
        _loader?.Dispose();
        _host?.Dispose();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(_root, true);
        lock (LongestFrames)
        {
            if (LongestFrames.Count > 0)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"// Longest main-thread frame while loading: max {LongestFrames.Max():F2} ms, median {LongestFrames.Order().ElementAt(LongestFrames.Count / 2):F2} ms over {LongestFrames.Count} loads"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"// Longest main-thread frame without GC pauses: max {LongestWork.Max():F2} ms, median {LongestWork.Order().ElementAt(LongestWork.Count / 2):F2} ms"));
            }
        }
    }

    private static void TimedFrame(HeadlessHost host, ref double longest, ref double longestWork)
    {
        var pauses = GC.GetTotalPauseDuration();
        var start = Stopwatch.GetTimestamp();
        host.RunFrame();
        var frame = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        longest = Math.Max(longest, frame);
        // Takes the growth in total pause time during the frame off its wall time, leaving the
        // work the main thread did itself.
        longestWork = Math.Max(longestWork, frame - (GC.GetTotalPauseDuration() - pauses).TotalMilliseconds);
    }

    /// <summary>
    /// Builds the JSON by hand with invariant formatting, so a machine's culture can't change it.
    /// Ids are r10 for a root and r10c2 for its third child, and the references below rely on them
    /// being unique. Commas are written before each element but the first.
    /// </summary>
    internal static string BuildScene()
    {
        var json = new StringBuilder("{\"name\":\"Big\",\"installers\":[\"Bench.Installer\"],\"objects\":[");
        for (var r = 0; r < Roots; r++)
        {
            if (r > 0)
                json.Append(',');
            json.Append(CultureInfo.InvariantCulture, $"{{\"id\":\"r{r}\",\"name\":\"Root{r}\",\"transform\":{{\"position\":[{r},0,{r % 7}],\"rotation\":[0,{r % 360},0]}},");
            // Every root names r0 as leader, r0 itself included, while children name their own
            // root. References thus point within a hierarchy and across hierarchies.
            AppendComponents(json, $"r{r}", "r0");
            json.Append(",\"children\":[");
            for (var c = 0; c < ChildrenPerRoot; c++)
            {
                if (c > 0)
                    json.Append(',');
                json.Append(CultureInfo.InvariantCulture, $"{{\"id\":\"r{r}c{c}\",\"name\":\"Child{c}\",\"transform\":{{\"position\":[0,{c},0],\"scale\":[1,1,1]}},");
                AppendComponents(json, $"r{r}c{c}", $"r{r}");
                json.Append('}');
            }

            json.Append("]}");
        }

        return json.Append("]}").ToString();
    }

    /// <summary>
    /// Writes the whole components array: the first append opens it and the second closes it. Type
    /// names come from typeof and follow a rename, but field names are literal text and must be
    /// kept in step with BenchMover and BenchMarker. The anchor refers to the object's own id.
    /// </summary>
    private static void AppendComponents(StringBuilder json, string id, string leader)
    {
        json.Append(CultureInfo.InvariantCulture,
            $"\"components\":[{{\"type\":\"{typeof(BenchMover).FullName}\",\"fields\":{{\"speed\":2.5,\"offset\":[1,2,3],\"mode\":\"Patrol\",\"label\":\"{id}\",\"waypoints\":[0,1.5,3,4.5],\"_seed\":7,\"leader\":{{\"ref\":\"{leader}\"}},\"anchor\":{{\"ref\":\"{id}\"}}}}}},");
        json.Append(CultureInfo.InvariantCulture,
            $"{{\"type\":\"{typeof(BenchMarker).FullName}\",\"fields\":{{\"group\":\"g\",\"visible\":true}}}}]");
    }
}
