/*
 * Builds two levels in one process, each on its own HeadlessHost, and prints to the console what
 * their frames cost. Run warms both, times them in alternation, then counts allocated bytes and
 * finally drives the hero in and out of one trampoline. Frames in every measurement go through the
 * host's RunFrame, so each one continues from the state the previous one left, and Pair puts the
 * hero back at IdlePoint before it ends. Pair throws when the trampoline does not react, so a run
 * that missed the trigger prints no pair figures.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Benchmarks.Zones;

/// <summary>
/// A level of 1,000 zones made from the shipped zone templates (100 geysers, 100 move zones, 100 rotate
/// zones, 200 trampolines, 200 struggle areas, 150 push-back walls, 150 teleport pads) with a stand-in hero
/// body idle outside them. The same level with the zones' views left out runs alternately in the same
/// process: the difference is the zones' own per-frame work. Then the allocations per frame and per fixed
/// step, and a hero entry-exit pair through a trampoline.
/// </summary>
public static class ZoneFrameRun
{
    private const int Frames = 600;

    public static int Run(int rounds)
    {
        // ZONES_STEADY set to exactly "1" zeroes the geysers' _inactivityTime in this level. The
        // other level has no geyser views left to change, so it takes no such option.
        var withViews = new Level(true, Environment.GetEnvironmentVariable("ZONES_STEADY") == "1");
        var withoutViews = new Level(false);
        withViews.Warm();
        withoutViews.Warm();
        // Each delegate returns microseconds per frame, already divided by Frames, so the medians
        // can be subtracted directly whatever the frame count.
        var (ma, mb) = AlternatingMedians.Measure(rounds, () => withViews.TimeFrames(Frames), () => withoutViews.TimeFrames(Frames));
        Console.WriteLine($"1,000 zones, hero idle, 60 fps over a 50 Hz fixed step, median of {rounds} rounds of {Frames} frames:");
        Console.WriteLine($"  frame with zone views {ma:F1} us, without {mb:F1} us: zones' own work {ma - mb:F1} us per frame");
        Console.WriteLine($"  bytes per frame without a fixed step: {withViews.BytesPerFrame(0f, 1000):F2}");
        Console.WriteLine($"  bytes per frame with one fixed step:  {withViews.BytesPerFrame(0.02f, 1000):F2}");
        Console.WriteLine($"  the same without zone views: {withoutViews.BytesPerFrame(0f, 1000):F2} and {withoutViews.BytesPerFrame(0.02f, 1000):F2} bytes");
        var (pairMicros, pairBytes) = withViews.EntryExitPairs(200);
        var (basePairMicros, basePairBytes) = withoutViews.EntryExitPairs(200);
        Console.WriteLine($"  entry-exit pair through a trampoline (4 frames in, 4 out): {pairMicros:F1} us and {pairBytes:F1} bytes; " +
                          $"without zone views {basePairMicros:F1} us and {basePairBytes:F1} bytes");
        withViews.Dispose();
        withoutViews.Dispose();
        return 0;
    }

    private sealed class Level : IDisposable
    {
        private readonly HeadlessHost _host = new();
        private readonly SceneObject _hero;
        private readonly ITrampolineHolder _trampoline;
        /// <summary>
        /// Position of the first trampoline, which is zone 300 after the three kinds before it: x =
        /// 300 % 40 * 3 = 60, z = 300 / 40 * 3 = 21. Reordering the kinds moves it, and Pair
        /// follows.
        /// </summary>
        private readonly Vector3 _padPoint;
        private readonly bool _withViews;
        /// <summary>
        /// The zone grid starts at x = 0, z = 0 and grows in the positive directions, so this point
        /// stays clear of it however many zones are added.
        /// </summary>
        private static readonly Vector3 IdlePoint = new(-50, 0.9f, -50);

        public Level(bool withViews, bool steadyGeysers = false)
        {
            _withViews = withViews;
            // BytesPerFrame is called with this same 0.02 to get one step in each frame; change
            // the two together.
            _host.Runtime.Time.FixedDeltaTime = 0.02f;
            var physics = PhysicsWorld.Install(_host.Runtime);
            var library = BenchLibrary.Shipped(physics);
            var composer = new SceneComposer();
            _host.Runtime.Register<ISceneComposer>(composer);
            var level = _host.Runtime.Scenes.CreateScene("Zones");
            new SceneObject("Clock").AddComponent<Tolvek.Utils.TimeApplierView>();
            composer.Compose(level, new[] { typeof(BenchZoneRootInstaller).FullName! });
            var root = composer.Root!;
            _trampoline = root.Resolve<ITrampolineHolder>();
            var kinds = new (string Template, int Count)[]
            {
                ("Geyser", 100), ("MoveOnPlayerPosition", 100), ("RotateTowardsPlayer", 100), ("Trampoline", 200),
                ("StruggleArea", 200), ("PushBack", 150), ("Teleportation", 150),
            };
            // Runs on across the kinds, unlike i, so that zones of different kinds never share a
            // grid cell.
            var index = 0;
            foreach (var (name, count) in kinds)
            {
                var template = library.LoadTemplate($"templates/zones/{name}.template.json")!;
                for (var i = 0; i < count; i++, index++)
                {
                    var zone = template.Instantiate(level, null);
                    // Rows of 40 zones, 3 units apart: zone 205 stands at x = 5 * 3 = 15, z = 5 *
                    // 3 = 15. The 1,000 zones fill 25 rows.
                    zone.Transform.Position = new Vector3(index % 40 * 3f, 1f, index / 40 * 3f);
                    zone.Transform.LocalScale = new Vector3(2, 2, 2);
                    var target = new SceneObject("Target" + index);
                    target.Transform.Position = zone.Transform.Position + new Vector3(0, 0, 1);
                    foreach (var component in zone.Components)
                    {
                        // The fields are private, so reflection sets them by name. A component
                        // without a given field is skipped silently, which means that renaming one
                        // in a view leaves its target unset here with no error. GetField with
                        // these flags does not find private fields declared in a base class.
                        foreach (var field in new[] { "_objectToMove", "_objectToRotate", "_teleportationPoint" })
                            component.GetType().GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)?.SetValue(component, target.Transform);
                    }

                    // Zones without a GeyserTriggerView fall out at the first null check. On a
                    // geyser the field has to exist: a renamed _inactivityTime throws here, where
                    // the target fields above would be passed over.
                    if (steadyGeysers)
                        zone.GetComponent<GeyserTriggerView>()?.GetType().GetField("_inactivityTime", BindingFlags.NonPublic | BindingFlags.Instance)!
                            .SetValue(zone.GetComponent<GeyserTriggerView>(), 0f);
                    if (!withViews)
                    {
                        // Colliders stay, so both levels keep the same number of them and the
                        // physics load does not count as the zones' own work. ToList takes a copy
                        // first, because destroying components may change the list being walked.
                        foreach (var component in zone.Components.Where(c => c is not Collider).ToList())
                            SceneObject.Destroy(component);
                    }
                    else
                    {
                        // Comes after the targets and the geyser time are set, so the views
                        // already hold them when they are injected.
                        root.InjectObject(zone);
                    }

                    if (name == "Trampoline" && i == 0)
                        _padPoint = zone.Transform.Position;
                }
            }

            _hero = new SceneObject("Hero") { Tag = "Player", Layer = PhysicsLayers.Player };
            _hero.Transform.Position = IdlePoint;
            _hero.AddComponent<RigidBody>().IsKinematic = true;
            _hero.AddComponent<CapsuleCollider>();
        }

        public void Warm()
        {
            // 300 frames of 1/60 s simulate five seconds, which gets JIT compilation and first-use
            // set-up largely out of the way before timing.
            for (var i = 0; i < 300; i++)
                _host.RunFrame(1f / 60f);
        }

        public double TimeFrames(int frames)
        {
            var watch = Stopwatch.StartNew();
            // 600 such frames simulate ten seconds and so hold about 500 fixed steps; the average
            // carries roughly 0.83 of a step per frame.
            for (var i = 0; i < frames; i++)
                _host.RunFrame(1f / 60f);
            return watch.Elapsed.TotalMicroseconds / frames;
        }

        public double BytesPerFrame(float frameTime, int frames)
        {
            // A frame shorter than the fixed step runs none most of the time; 0.02 runs exactly one.
            var dt = frameTime == 0f ? 0.001f : frameTime;
            // Unmeasured frames at the new frame time, so that what the change of pace allocates
            // once is not averaged in.
            for (var i = 0; i < 50; i++)
                _host.RunFrame(dt);
            // Counts this thread only; allocations made on other threads do not show in the
            // result. At 0.001 s, 1,000 frames make one simulated second, so about 50 fixed steps
            // are still part of that average.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
                _host.RunFrame(dt);
            return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        }

        public (double Micros, double Bytes) EntryExitPairs(int pairs)
        {
            // Practice pairs, so first-time costs of entering and leaving stay out of the figures.
            for (var i = 0; i < 20; i++)
                Pair();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < pairs; i++)
                Pair();
            return (watch.Elapsed.TotalMicroseconds / pairs, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)pairs);
        }

        private void Pair()
        {
            // Four frames last about 67 ms, enough for at least three fixed steps of 20 ms, so
            // physics can notice the move before the check.
            _hero.Transform.Position = _padPoint;
            for (var i = 0; i < 4; i++)
                _host.RunFrame(1f / 60f);
            // Without views nothing reacts to the entry, so it is checked only with them. The exit
            // check below holds for both levels.
            if (_withViews && !_trampoline.IsTriggered)
                throw new InvalidOperationException("the trampoline missed the entry");
            _hero.Transform.Position = IdlePoint;
            for (var i = 0; i < 4; i++)
                _host.RunFrame(1f / 60f);
            if (_trampoline.IsTriggered)
                throw new InvalidOperationException("the trampoline missed the exit");
        }

        public void Dispose() => _host.Dispose();
    }
}
