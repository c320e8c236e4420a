/*
 * Times template-heavy loading in three passes and prints the figures. The level is first loaded
 * with a new library each time, then with one library kept across loads, so the gap between the
 * two shows what reuse saves. After that, single templates are instantiated many times in one
 * host. In each pass the first sample is reported apart from the rest. LoadLevel gives every load
 * a new host with physics installed, and Library ties layer names to that physics world.
 */
using System.Diagnostics;
using System.Globalization;
using Tolvek.Benchmarks.Physics;
using Tolvek.Engine.Application;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;

namespace Tolvek.Benchmarks.Content;

/// <summary>
/// Measured run of template instances: the story level (its 126 template instances) loaded and placed in fresh
/// headless hosts, and shipped templates instantiated one after another in one host (the first instance, which
/// also builds the template, apart from the rest).
/// </summary>
public static class TemplatePlacementRun
{
    private const string Level = "scenes/HanukkahLevel1.scene.json";

    private static readonly string[] Templates =
    {
        "templates/collectables/Spark.template.json",
        "ui/screens/AchievementRow.template.json",
        "ui/screens/TutorialItem.template.json",
    };

    /// <summary>
    /// Needs at least one round, because the figures for later loads index into lists that would
    /// otherwise be empty.
    /// </summary>
    public static int Run(int rounds)
    {
        var inv = CultureInfo.InvariantCulture;
        var content = AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!;
        Console.WriteLine(string.Create(inv, $"Load average at start: {PhysicsRun.LoadAverage()} ({Environment.ProcessorCount} cores)"));
        using (Log.Capture())
        {
            var loads = new List<double>();
            // Makes rounds + 1 loads, so that many remain as asked once the first is set aside.
            for (var i = 0; i <= rounds; i++)
                loads.Add(LoadLevel(content));
            var rest = loads.Skip(1).Order().ToList();
            Console.WriteLine(string.Create(inv,
                $"{Level} loaded and placed: first {loads[0]:F1} ms; later {rest.Count} fresh hosts and libraries median {rest[rest.Count / 2]:F1} ms, min {rest[0]:F1} ms, max {rest[^1]:F1} ms"));
            // As in the game, one library serves every load: its templates are read (and built) once.
            ContentLibrary? shared = null;
            var kept = new List<double>();
            // The first call finds shared null and fills it; later calls receive that same library
            // by reference.
            for (var i = 0; i <= rounds; i++)
                kept.Add(LoadLevel(content, ref shared));
            var keptRest = kept.Skip(1).Order().ToList();
            Console.WriteLine(string.Create(inv,
                $"{Level} loaded and placed with one library kept: first {kept[0]:F1} ms; later {keptRest.Count} median {keptRest[keptRest.Count / 2]:F1} ms, min {keptRest[0]:F1} ms, max {keptRest[^1]:F1} ms"));

            foreach (var path in Templates)
            {
                // A new host and library per template, so the first instance of one path gains
                // nothing from the path before it.
                using var host = new HeadlessHost();
                var library = Library(host, content);
                var scene = host.Runtime.Scenes.CreateScene("Instances");
                var template = library.LoadTemplate(path)!;
                // The clock starts after LoadTemplate, so reading the template file is left out of
                // the first figure.
                var start = Stopwatch.GetTimestamp();
                template.Instantiate(scene, null);
                var first = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                var each = new List<double>();
                // Instances are left in the scene, so it grows as the loop runs. Five rounds give
                // 100 samples, with the median at index 50 and p90 at index 90.
                for (var i = 0; i < rounds * 20; i++)
                {
                    start = Stopwatch.GetTimestamp();
                    template.Instantiate(scene, null);
                    each.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }

                each.Sort();
                Console.WriteLine(string.Create(inv,
                    $"{path}: first instance {first:F2} ms; next {each.Count} median {each[each.Count / 2]:F3} ms, p90 {each[each.Count * 9 / 10]:F3} ms"));
            }
        }

        Console.WriteLine(string.Create(inv, $"Load average at end: {PhysicsRun.LoadAverage()}"));
        return 0;
    }

    private static ContentLibrary Library(HeadlessHost host, string content)
    {
        var physics = PhysicsWorld.Install(host.Runtime);
        // The resolver turns a layer name into its index and a negative answer into null. Index 0
        // is a valid layer, hence the test for zero or more.
        return new ContentLibrary(content)
        {
            LayerResolver = name => physics.Layers.NameToLayer(name) is var layer and >= 0 ? layer : null,
        };
    }

    private static double LoadLevel(string content)
    {
        // This library is dropped when the call returns, so the next load has to read its
        // templates again.
        ContentLibrary? library = null;
        return LoadLevel(content, ref library, fresh: true);
    }

    private static double LoadLevel(string content, ref ContentLibrary? library, bool fresh = false)
    {
        using var host = new HeadlessHost();
        // Library installs physics as it builds, so the branch that reuses a library has to
        // install it for the new host itself.
        if (fresh || library is null)
            library = Library(host, content);
        else
            PhysicsWorld.Install(host.Runtime);
        using var loader = new SceneLoader(host.Runtime, library);
        // Starts after the host, physics and library are ready, so just the load and its frames
        // are timed.
        var start = Stopwatch.GetTimestamp();
        var handle = loader.LoadByPath(Level);
        // Stops as soon as the load is done, with no further frame, so the figure ends at
        // placement.
        while (!handle.IsDone)
            host.RunFrame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
