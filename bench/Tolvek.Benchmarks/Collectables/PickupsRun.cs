/*
 * Finds the cost of pickups by running levels that differ in one respect and subtracting their
 * totals. Run builds seven levels, each with its own host, warms them up and measures them in
 * turn, round after round, so that drift in machine load spreads over all of them. A Level
 * composes its container, places pickups and checkers, and starts the flights in its constructor;
 * after that each frame moves the head and steps the host. The spark pool is timed last, on two of
 * the same levels.
 */
using System.Diagnostics;
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Benchmarks.Collectables;

/// <summary>
/// Pickups per fixed step: a level of 300 shipped sparks of which 15 fly after a moving head, against the same
/// level with their views taken off (alternating); 20 collectable checkers per frame against none; and 15
/// pooled sparks taken and returned once the pool is filled. Time and bytes per step, frame or round.
/// </summary>
public static class PickupsRun
{
    /// <summary>
    /// Serves as fixed step and as frame time alike, so a frame holds one fixed step and the two
    /// words mean the same in the output.
    /// </summary>
    private const float Step = 0.02f;

    public static int Run(int rounds)
    {
        // Each level isolates one cost: busy minus still is the flights, still minus idle the
        // resting pickups, and bare minus bareIdle the pickups' work with no physics world. All
        // seven stay alive until Run returns.
        using var busy = new Level(300, 15, 0);
        using var still = new Level(300, 0, 0);
        using var bare = new Level(300, 15, 0, withPhysics: false);
        using var bareIdle = new Level(300, 0, 0, withViews: false, withPhysics: false);
        using var idle = new Level(300, 0, 0, withViews: false);
        using var checkers = new Level(0, 0, 20);
        using var none = new Level(0, 0, 0);
        foreach (var level in new[] { busy, still, idle, checkers, none, bare, bareIdle })
            level.Run(100);

        const int frames = 1000;
        double stillMs = 0, bareMs = 0, bareIdleMs = 0;
        long stillBytes = 0, bareBytes = 0, bareIdleBytes = 0;
        double busyMs = 0, idleMs = 0, checkMs = 0, noneMs = 0;
        long busyBytes = 0, idleBytes = 0, checkBytes = 0, noneBytes = 0;
        for (var r = 0; r < rounds; r++)
        {
            Add(busy.Measure(frames), ref busyMs, ref busyBytes);
            Add(idle.Measure(frames), ref idleMs, ref idleBytes);
            Add(still.Measure(frames), ref stillMs, ref stillBytes);
            Add(bare.Measure(frames), ref bareMs, ref bareBytes);
            Add(bareIdle.Measure(frames), ref bareIdleMs, ref bareIdleBytes);
            Add(checkers.Measure(frames), ref checkMs, ref checkBytes);
            Add(none.Measure(frames), ref noneMs, ref noneBytes);
        }

        // Steps summed over all rounds. Zero rounds make this 0, and the averages print as NaN
        // instead of throwing.
        var n = (double)rounds * frames;
        Console.WriteLine($"load average at start: {LoadAverage()}");
        // Milliseconds per step times 1000 gives microseconds: a difference of 90 ms over 3
        // rounds, or 3,000 steps, prints as 30.0 us.
        Console.WriteLine($"300 pickups, 15 flying: {busyMs / n:0.0000} ms per step, without their views {idleMs / n:0.0000} ms; " +
                          $"pickups' share {(busyMs - idleMs) / n * 1000:0.0} us; bytes per step {busyBytes / n:0.0} (without {idleBytes / n:0.0})");
        // The two parts add up to the share printed above, since the still level's time cancels
        // out.
        Console.WriteLine($"  of which the 300 at rest: {(stillMs - idleMs) / n * 1000:0.0} us (bytes {stillBytes / n:0.0}), the 15 flights: {(busyMs - stillMs) / n * 1000:0.0} us");
        Console.WriteLine($"  the pickups' own work (no physics world, 15 flying): {(bareMs - bareIdleMs) / n * 1000:0.0} us per step, bytes {bareBytes / n:0.0}");
        Console.WriteLine($"20 checkers: {checkMs / n:0.0000} ms per frame, none {noneMs / n:0.0000} ms; " +
                          $"checkers' share {(checkMs - noneMs) / n * 1000:0.00} us; bytes per frame {checkBytes / n:0.0} (none {noneBytes / n:0.0})");
        var (poolMicros, poolBytes) = busy.TakeAndReturn(15, 200);
        var (barePoolMicros, barePoolBytes) = bare.TakeAndReturn(15, 200);
        Console.WriteLine($"15 pooled sparks taken and returned: {poolMicros:0.0} us and {poolBytes:0.0} bytes per round; " +
                          $"without a physics world {barePoolMicros:0.0} us and {barePoolBytes:0.0} bytes");
        return 0;
    }

    private static void Add((double Ms, long Bytes) m, ref double ms, ref long bytes)
    {
        ms += m.Ms;
        bytes += m.Bytes;
    }

    /// <summary>
    /// Keeps only the first field, the one-minute average.
    /// </summary>
    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "n/a";

    private sealed class Level : IDisposable
    {
        private readonly HeadlessHost _host = new();
        private readonly ICharacterSharedData _shared;
        private readonly SparkPool _pool;
        private readonly List<CollectableTriggerView> _taken = new();
        private float _angle;

        /// <summary>
        /// Flights need views: with withViews false the list below stays empty, so a flying count
        /// above 0 would fail on its first index.
        /// </summary>
        public Level(int pickups, int flying, int checkers, bool withViews = true, bool withPhysics = true)
        {
            _host.Runtime.Time.FixedDeltaTime = Step;
            // Without the physics world the colliders stay out of any world: only the pickups' own work is left.
            var layers = withPhysics ? PhysicsWorld.Install(_host.Runtime).Layers : new PhysicsLayers();
            var library = new ContentLibrary(AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)
                ?? throw new InvalidOperationException("content folder not found"))
            {
                LayerResolver = name => layers.NameToLayer(name) is var layer and >= 0 ? layer : null,
            };
            var template = library.LoadTemplate("templates/collectables/Spark.template.json")!;
            // Every level overwrites this static with its own template, so it has to be set before
            // this level's Compose.
            BenchPickupsRootInstaller.SparkTemplate = template;
            var composer = new SceneComposer();
            _host.Runtime.Register<ISceneComposer>(composer);
            var level = _host.Runtime.Scenes.CreateScene("Pickups");
            // Made before Compose and not injected by hand, unlike the pickups and checkers below,
            // which come after it.
            new SceneObject("Clock").AddComponent<Tolvek.Utils.TimeApplierView>();
            composer.Compose(level, new[] { typeof(BenchPickupsRootInstaller).FullName! });
            var root = composer.Root!;
            _shared = root.Resolve<ICharacterSharedData>();
            root.Resolve<ICurrentLevelDataHolder>().Id = "Bench";
            _pool = root.Resolve<SparkPool>();
            var views = new List<CollectableTriggerView>();
            for (var i = 0; i < pickups; i++)
            {
                var pickup = template.Instantiate(level, null);
                // Rows of 20, two units apart: pickup 45 stands at x = 10, z = 4.
                pickup.Transform.Position = new Vector3(i % 20 * 2f, 1f, i / 20 * 2f);
                pickup.GetComponent<CollectableTriggerView>()!.UpdatePlacementIndex(i);
                if (withViews)
                {
                    root.InjectObject(pickup);
                    views.Add(pickup.GetComponent<CollectableTriggerView>()!);
                }
                else
                {
                    // Colliders stay, so that the physics world keeps the same load and only the
                    // pickups' own components drop out. ToList takes a copy first, because
                    // components are removed while looping.
                    foreach (var component in pickup.Components.Where(c => c is not Collider).ToList())
                        SceneObject.Destroy(component);
                }
            }

            for (var i = 0; i < checkers; i++)
            {
                var checker = new SceneObject("Checker" + i).AddComponent<CollectableCheckerView>();
                root.InjectObject(checker.SceneObject);
            }

            // Two frames pass before the flights start, so the injected views have run by then and
            // their Presenter is set.
            _host.RunFrame(Step);
            _host.RunFrame(Step);
            // Places the head outside the grid, which begins at x = 0, z = 0, so the flights start
            // with a distance to cover.
            _shared.HeadPoint = new Vector3(-30f, 1.7f, -30f);
            // Spreads the flights evenly: 300 pickups and 15 flights give a stride of 20, so 0,
            // 20, 40 up to 280. The returned task is not awaited, as the flight advances with the
            // frames run later.
            for (var i = 0; i < flying; i++)
                views[i * (pickups / Math.Max(1, flying))].Presenter!.EnterTrigger(null).AsTask();
            _host.RunFrame(Step);
        }

        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
                Frame();
        }

        /// <summary>
        /// The watch is created after the first byte reading, so its own small allocation is part
        /// of the count.
        /// </summary>
        public (double Ms, long Bytes) Measure(int frames)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            Run(frames);
            watch.Stop();
            return (watch.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        /// <summary>
        /// Three unmeasured rounds fill the pool and grow the list first, so the figures show reuse
        /// and not creation. Both results are per round of count sparks, not per spark.
        /// </summary>
        public (double Micros, double Bytes) TakeAndReturn(int count, int rounds)
        {
            for (var warm = 0; warm < 3; warm++)
                Round(count);
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (var r = 0; r < rounds; r++)
                Round(count);
            watch.Stop();
            return (watch.Elapsed.TotalMilliseconds * 1000 / rounds, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)rounds);
        }

        /// <summary>
        /// Takes all sparks before returning any, so the pool has to hand out count different ones;
        /// returning each at once could use the same one again. Clear keeps the list's capacity for
        /// the next round.
        /// </summary>
        private void Round(int count)
        {
            for (var i = 0; i < count; i++)
                _taken.Add(_pool.Take());
            foreach (var view in _taken)
                _pool.Return(view);
            _taken.Clear();
        }

        // The head circles, so the flying sparks keep chasing it.
        private void Frame()
        {
            // At radius 20 this moves the head about one unit per step and closes a circle in
            // about 126 steps.
            _angle += 0.05f;
            _shared.HeadPoint = new Vector3(MathF.Cos(_angle) * 20f, 1.7f, MathF.Sin(_angle) * 20f);
            _host.RunFrame(Step);
        }

        public void Dispose() => _host.Dispose();
    }
}
