/*
 * Run builds two levels that differ only in their zone components, warms both, and lets
 * AlternatingMedians time them in turn. The Level constructor lays out the zones and only notes
 * where bodies belong; Warm must follow once, before any timing, because it creates the bodies and
 * lets them settle. Each frame advances 0.02 s, the same as the fixed delta time, so frames and
 * physics steps match one to one.
 */
using System.Diagnostics;
using System.Numerics;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Benchmarks.Zones;

/// <summary>
/// 100 press plates from the shipped template with 3 tagged bodies resting on each, and 50 ignore-in-hands
/// lose-item zones with a body inside each, so every fixed step delivers 350 trigger stays. The same level
/// with the zones' views left out runs alternately in the same process: the difference is the zones' own
/// work per step. Then the bytes per step of both.
/// </summary>
public static class SignalZoneStepRun
{
    private const int Steps = 500;

    public static int Run(int rounds)
    {
        var withViews = new Level(true);
        var withoutViews = new Level(false);
        withViews.Warm();
        withoutViews.Warm();
        // Returns the two medians in the order of the delegates, so ma - mb is the cost added by
        // the views.
        var (ma, mb) = AlternatingMedians.Measure(rounds, () => withViews.TimeSteps(Steps), () => withoutViews.TimeSteps(Steps));
        Console.WriteLine($"100 press plates with 300 bodies, 50 lose-item zones with a body each, median of {rounds} rounds of {Steps} steps:");
        // A check on the set-up: a count below 100 means some plates were not held down and the
        // timing covers less work.
        Console.WriteLine($"  plates pressed: {withViews.PressedPlates()} of 100");
        Console.WriteLine($"  frame of one fixed step with zone views {ma:F1} us, without {mb:F1} us: zones' own work {ma - mb:F1} us per step");
        Console.WriteLine($"  bytes per step with zone views {withViews.BytesPerStep(1000):F2}, without {withoutViews.BytesPerStep(1000):F2}");
        withViews.Dispose();
        withoutViews.Dispose();
        return 0;
    }

    private sealed class Level : IDisposable
    {
        private readonly HeadlessHost _host = new();
        private readonly List<PressPlateTriggerPresenter> _plates = new();
        /// <summary>
        /// Filled by the constructor and consumed by Warm: 100 * 3 + 50 = 350 points.
        /// </summary>
        private readonly List<Vector3> _bodyPoints = new();

        public Level(bool withViews)
        {
            _host.Runtime.Time.FixedDeltaTime = 0.02f;
            var physics = PhysicsWorld.Install(_host.Runtime);
            var library = BenchLibrary.Shipped(physics);
            var composer = new SceneComposer();
            _host.Runtime.Register<ISceneComposer>(composer);
            var level = _host.Runtime.Scenes.CreateScene("SignalZones");
            composer.Compose(level, new[] { typeof(BenchSignalZoneRootInstaller).FullName! });
            var root = composer.Root!;
            var ground = new SceneObject("Ground");
            // The box reaches from -20 to 80 on x and z with its top at y 0, which covers the zone
            // grid of 0 to 56 by 0 to 36.
            ground.Transform.Position = new Vector3(30, -0.5f, 30);
            ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
            var plate = library.LoadTemplate("templates/zones/PressPlate.template.json")!;
            var lose = library.LoadTemplate("templates/zones/LooseItem.template.json")!;
            for (var i = 0; i < 150; i++)
            {
                var isPlate = i < 100;
                var zone = (isPlate ? plate : lose).Instantiate(level, null);
                // Fifteen zones to a row, 4 units apart: zone 100, the first lose-item zone,
                // stands at x 40, z 24.
                var at = new Vector3(i % 15 * 4f, 0f, i / 15 * 4f);
                zone.Transform.Position = isPlate ? at : at + new Vector3(0, 1, 0);
                zone.Transform.LocalScale = isPlate ? new Vector3(2, 1, 2) : new Vector3(2, 2, 2);
                if (!isPlate)
                {
                    // Set in both levels, and before the views are removed below, since the view
                    // has to be there to be found.
                    var view = zone.GetComponent<LooseItemTriggerView>()!;
                    typeof(LooseItemTriggerView).GetField("_isIgnoreItemInHands", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
                        .SetValue(view, true);
                }

                if (withViews)
                    root.InjectObject(zone);
                else
                {
                    // Colliders stay, so the physics of both levels handles the same overlaps. The
                    // ToList copy is needed because destroying components changes the collection
                    // being walked.
                    foreach (var component in zone.Components.Where(c => c is not Collider).ToList())
                        SceneObject.Destroy(component);
                }

                // The presenter is read only after InjectObject, which supplies it.
                if (withViews && isPlate)
                    _plates.Add(zone.GetComponent<PressPlateTriggerView>()!.Presenter!);
                // Plates get bodies at x offsets -0.6, 0 and 0.6; being 0.45 wide, they leave gaps
                // of 0.15 and do not touch. A lose-item zone gets only the first, at -0.6.
                for (var k = 0; k < (isPlate ? 3 : 1); k++)
                    _bodyPoints.Add(at + new Vector3(-0.6f + k * 0.6f, 0.25f, 0));
            }

        }

        public void Warm()
        {
            // The bodies come once the zones have their setups, as crates pushed onto plates would.
            for (var i = 0; i < 3; i++)
                _host.RunFrame(0.02f);
            foreach (var point in _bodyPoints)
            {
                // Uses the presenter's own tag constant, so the bodies keep counting as pressing
                // items if the tag's text changes.
                var body = new SceneObject("Body") { Tag = PressPlateTriggerPresenter.PressingItemTag };
                body.Transform.Position = point;
                body.AddComponent<RigidBody>().Mass = 5;
                body.AddComponent<BoxCollider>().Size = new Vector3(0.45f, 0.45f, 0.45f);
            }

            // Six simulated seconds for the bodies to fall and come to rest, so the timed steps
            // hold steady contacts.
            for (var i = 0; i < 300; i++)
                _host.RunFrame(0.02f);
        }

        /// <summary>
        /// Gives 0 for the level without views, whose list stays empty.
        /// </summary>
        public int PressedPlates() => _plates.Count(p => p.IsPressed);

        public double TimeSteps(int steps)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < steps; i++)
                _host.RunFrame(0.02f);
            return watch.Elapsed.TotalMicroseconds / steps;
        }

        /// <summary>
        /// Runs 50 steps uncounted first, then averages over the rest. The counter covers the
        /// calling thread only, so allocations on other threads are not included.
        /// </summary>
        public double BytesPerStep(int steps)
        {
            for (var i = 0; i < 50; i++)
                _host.RunFrame(0.02f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < steps; i++)
                _host.RunFrame(0.02f);
            return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps;
        }

        public void Dispose() => _host.Dispose();
    }
}
