/*
 * Times the loading of a generated level in three passes and prints the figures. Headless loads
 * come first, each with a new host and library, pumping frames until the load handle is done; then
 * the scene file is read on its own to show that share of the cost; then, if asked, one load runs
 * in a window where texture uploads are timed too. The passes share one AssetLevel, which lives
 * until Run returns. The console lines are the result, and the return value is a zero exit code.
 */
using System.Diagnostics;
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Raylib.Hosting;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace Tolvek.Benchmarks.Content;

/// <summary>
/// The measured asset run: the level of <see cref="AssetLevel"/> from JSON to started on the headless
/// host (several runs), then once in a real window (under Xvfb where there is no display) with the
/// main-thread frame times while its textures decode and upload, and its draw calls once in place.
/// </summary>
public static class AssetLoadRun
{
    /// <summary>
    /// Expects at least one run, because the summary indexes into the sorted lists.
    /// </summary>
    public static int Run(int runs, bool window)
    {
        var sample = Path.Combine(AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content folder"), "models", "Crate.glb");
        using var level = new AssetLevel(sample);
        Console.WriteLine($"Level: {AssetLevel.Objects} objects, {AssetLevel.Materials} materials, {AssetLevel.Models} glTF files, {AssetLevel.Textures} PNG {AssetLevel.TextureSize}x{AssetLevel.TextureSize}");
        var started = new List<double>();
        var decoded = new List<double>();
        var longest = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            using var host = new HeadlessHost();
            // A new library per run keeps assets cached by an earlier run from shortening this
            // one.
            var library = new ContentLibrary(level.Root);
            using var loader = new SceneLoader(host.Runtime, library);
            var watch = Stopwatch.StartNew();
            var handle = loader.LoadByPath(AssetLevel.ScenePath);
            var frame = new Stopwatch();
            var worst = 0.0;
            while (!handle.IsDone)
            {
                frame.Restart();
                host.RunFrame();
                // Keeps the slowest single frame, which is the hitch a player would notice,
                // whatever the total load time.
                worst = Math.Max(worst, frame.Elapsed.TotalMilliseconds);
            }

            host.RunFrame(); // components start
            var toStarted = watch.Elapsed.TotalMilliseconds;
            library.WaitForDecoding(TimeSpan.FromSeconds(60));
            // Read from the same watch as toStarted, so it includes that time and isn't the
            // decoding time alone.
            var toDecoded = watch.Elapsed.TotalMilliseconds;
            if (run == 0)
                Report(handle.Scene!, library);
            // The first run pays for JIT and the cold file cache.
            if (run > 0 || runs == 1)
            {
                started.Add(toStarted);
                decoded.Add(toDecoded);
                longest.Add(worst);
            }
        }

        // Reads the file directly on this thread with no host. All runs count here, as the loads
        // above have already warmed up the code.
        var parses = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            var library = new ContentLibrary(level.Root);
            var watch = Stopwatch.StartNew();
            SceneFileReader.Read(library, AssetLevel.ScenePath);
            parses.Add(watch.Elapsed.TotalMilliseconds);
        }

        parses.Sort();
        started.Sort();
        decoded.Sort();
        longest.Sort();
        // The median is the element at Count / 2, the upper of the two middle ones for an even
        // count: with 4 samples, the third smallest.
        Console.WriteLine($"JSON to started (headless): median {started[started.Count / 2]:F0} ms, best {started[0]:F0} ms, worst {started[^1]:F0} ms over {started.Count} runs");
        Console.WriteLine($"Of which the worker's read of the file and its assets: median {parses[parses.Count / 2]:F0} ms");
        Console.WriteLine($"All textures decoded on workers by: median {decoded[decoded.Count / 2]:F0} ms after the load began");
        Console.WriteLine($"Longest main-thread frame while loading (headless): median {longest[longest.Count / 2]:F1} ms, worst {longest[^1]:F1} ms");
        return window ? RunWindow(level) : 0;
    }

    private static void Report(Scene scene, ContentLibrary library)
    {
        var renderers = new List<MeshRenderer>();
        foreach (var root in scene.RootObjects)
            renderers.AddRange(root.GetComponentsInChildren<MeshRenderer>());
        // Counts instances after loading to show sharing. The level names 50 materials, 20 file
        // and mesh pairs and 10 textures, so higher figures would mean that assets are being
        // duplicated. A renderer without a material would throw at the texture count.
        var materials = renderers.Select(r => r.SharedMaterial).Distinct().Count();
        var meshes = renderers.Select(r => r.Mesh).Distinct().Count();
        var textures = renderers.Select(r => r.SharedMaterial!.MainTexture).Distinct().Count();
        Console.WriteLine($"Distinct instances among {renderers.Count} renderers: {materials} materials, {meshes} meshes, {textures} textures (each file read once)");
    }

    private static int RunWindow(AssetLevel level)
    {
        var runtime = new EngineRuntime();
        using var window = new RaylibWindowHost(runtime, new WindowSettings { Title = "Tolvek asset bench", VSync = false, TargetFrameRate = 0 });
        var library = new ContentLibrary(level.Root);
        using var loader = new SceneLoader(runtime, library);
        // Ten frames before the load keep the window's startup cost out of the recorded times.
        for (var i = 0; i < 10; i++)
            window.RunFrame();
        var handle = loader.LoadByPath(AssetLevel.ScenePath);
        var times = new List<double>();
        var uploadFrames = 0;
        var longestUpload = 0.0;
        var watch = new Stopwatch();
        var quiet = 0;
        var total = Stopwatch.StartNew();
        // Loading is over after 30 frames in a row with the load done, no decode pending and no
        // upload. One busy frame sets the count back to 0, so a short gap between two uploads
        // doesn't end the loop. The 60 second limit stops a load that never settles.
        while (quiet < 30 && total.Elapsed < TimeSpan.FromSeconds(60))
        {
            watch.Restart();
            window.RunFrame();
            times.Add(watch.Elapsed.TotalMilliseconds);
            // Per-frame detail is opt-in through the environment variable and limited to frames
            // over 16 ms, since console writes for each frame would be noise.
            if (watch.Elapsed.TotalMilliseconds > 16 && Environment.GetEnvironmentVariable("TOLVEK_BENCH_VERBOSE") is not null)
                Console.WriteLine($"  frame {times.Count}: {watch.Elapsed.TotalMilliseconds:F1} ms, loaded {handle.IsDone}, uploads {window.World.Stats.TextureUploads} ({window.World.Stats.UploadMilliseconds:F1} ms), draw calls {window.World.Stats.DrawCalls}");
            if (window.World.Stats.UploadMilliseconds > 0)
                uploadFrames++;
            longestUpload = Math.Max(longestUpload, window.World.Stats.UploadMilliseconds);
            quiet = handle.IsDone && library.PendingDecodes == 0 && window.World.Stats.UploadMilliseconds == 0 ? quiet + 1 : 0;
        }

        var inPlace = total.Elapsed.TotalMilliseconds;
        var steady = new List<double>();
        // The same scene with nothing left to load, as a baseline for the loading frames.
        for (var i = 0; i < 120; i++)
        {
            watch.Restart();
            window.RunFrame();
            steady.Add(watch.Elapsed.TotalMilliseconds);
        }

        var sorted = times.OrderBy(t => t).ToList();
        steady.Sort();
        Console.WriteLine($"Window {window.Width}x{window.Height}: scene in place with every texture uploaded after {inPlace:F0} ms, {times.Count} frames");
        // The p99 index is rounded down: with 200 frames it is 198, the second slowest.
        Console.WriteLine($"Frames while loading and uploading: longest {sorted[^1]:F1} ms, p99 {sorted[(int)(sorted.Count * 0.99)]:F1} ms, median {sorted[sorted.Count / 2]:F1} ms; {uploadFrames} frames uploaded, at most {longestUpload:F1} ms of uploads in one; over 16 ms: {times.Count(t => t > 16)}");
        // Indexes 60 and 118 belong to the 120 steady frames above; change them together.
        Console.WriteLine($"Steady frames: median {steady[60]:F2} ms, p99 {steady[118]:F2} ms; draw calls {window.World.Stats.DrawCalls} for {AssetLevel.Objects} renderers (instanced runs)");
        return 0;
    }
}
