/*
 * Measures what the machine views add to a frame by timing two levels that differ only in those
 * views. Each level composes its own host and container, places the templates, and settles for
 * some frames before any timing. Run times both levels at two frame lengths, solves for the
 * per-frame and per-step shares, and subtracts one level from the other. Before each frame the
 * level steers its first lift through the shared lift holder, so one machine is at work during the
 * timing.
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
using Tolvek.Service;

namespace Tolvek.Benchmarks.Machines;

/// <summary>
/// 30 lifts, 20 rotation wheels and 10 cable cars from the shipped templates, one lift in use (turned up and
/// down by writing the lift holders as the hero's states do), against the same objects with the machines' own
/// views left out (followers, zones and bodies stay), alternating in one process. Frames run at two lengths
/// (one fixed step per frame, one per eight frames) so the per-frame and per-step shares can be told apart;
/// then the bytes per frame with the machines.
/// </summary>
public static class MachinesRun
{
    private const int Frames = 400;
    /// <summary>
    /// Place matches these by exact type, so a view of a derived type would stay in the level
    /// without machines and hide its cost from the difference.
    /// </summary>
    private static readonly Type[] MachineViews =
    {
        typeof(LiftView), typeof(LiftWheelView), typeof(LiftButtonView), typeof(LiftHandlerView), typeof(LiftActiveView),
        typeof(RotationWheelView), typeof(CableCarView),
    };

    public static int Run(int rounds)
    {
        var with = new Level(true);
        var without = new Level(false);
        // At 0.02 s a frame, 400 frames hold about 400 fixed steps; at 0.0025 s they hold about
        // 50.
        var (oneStepWith, oneStepWithout) = AlternatingMedians.Measure(rounds, () => with.TimeFrames(Frames, 0.02f), () => without.TimeFrames(Frames, 0.02f));
        var (eighthWith, eighthWithout) = AlternatingMedians.Measure(rounds, () => with.TimeFrames(Frames, 0.0025f), () => without.TimeFrames(Frames, 0.0025f));
        // cost(one step a frame) = F + S, cost(a step every eighth frame) = F + S / 8.
        var stepWith = (oneStepWith - eighthWith) * 8.0 / 7.0;
        // Subtracting the two costs leaves 7/8 of S, hence the factor 8/7. With F = 100 and S = 80
        // the readings are 180 and 110; 70 * 8 / 7 gives 80 back, and 180 - 80 gives F.
        var stepWithout = (oneStepWithout - eighthWithout) * 8.0 / 7.0;
        var frameWith = oneStepWith - stepWith;
        var frameWithout = oneStepWithout - stepWithout;
        Console.WriteLine($"30 lifts, 20 wheels, 10 cable cars, one lift in use; median of {rounds} rounds of {Frames} frames; load average {HostFrames.LoadAverage()}:");
        Console.WriteLine($"  lift in use travelled {with.Travelled:F1} m; machines live: {with.LiveMachines}");
        Console.WriteLine($"  per frame: with machines {frameWith:F1} us, without {frameWithout:F1} us: the machines' own {frameWith - frameWithout:F1} us");
        Console.WriteLine($"  per fixed step: with machines {stepWith:F1} us, without {stepWithout:F1} us: the machines' own {stepWith - stepWithout:F1} us");
        Console.WriteLine($"  bytes per frame with machines {with.BytesPerFrame(1000):F2}, without {without.BytesPerFrame(1000):F2}");
        with.Dispose();
        without.Dispose();
        return 0;
    }

    private sealed class Level : IDisposable
    {
        private readonly HeadlessHost _host = new();
        private readonly ILiftHolder _liftHolder;
        private readonly ILiftHandlerHolder _handles;
        private readonly List<LiftView> _lifts = new();
        private readonly List<SceneObject> _machines = new();
        /// <summary>
        /// Stays null when no lift view was found; TurnFirstLift then returns before it could use
        /// it.
        /// </summary>
        private readonly Transform? _wheel;
        private float _travelled;
        private float _lastDistance;

        public Level(bool withMachines)
        {
            _host.Runtime.Time.FixedDeltaTime = 0.02f;
            var physics = PhysicsWorld.Install(_host.Runtime);
            var library = BenchLibrary.Shipped(physics);
            var composer = new SceneComposer();
            _host.Runtime.Register<ISceneComposer>(composer);
            var level = _host.Runtime.Scenes.CreateScene("Machines");
            composer.Compose(level, new[] { typeof(BenchMachinesRootInstaller).FullName! });
            var root = composer.Root!;
            _liftHolder = root.Resolve<ILiftHolder>();
            _handles = root.Resolve<ILiftHandlerHolder>();
            // Lifts go first, because the constructor later takes the first machine as the lift
            // that owns the capstan.
            Place(library, level, root, "templates/machines/Lift.template.json", 30, 0f, withMachines);
            Place(library, level, root, "templates/machines/RotationWheel.template.json", 20, 40f, withMachines);
            Place(library, level, root, "templates/machines/CableCar.template.json", 10, 80f, withMachines);
            for (var i = 0; i < 10; i++)
                _host.RunFrame(1f / 60f);
            if (_lifts.Count > 0)
            {
                _wheel = _machines[0].Transform.Children.SelectMany(Walk).First(t => t.SceneObject.Name == "Capstan");
                _handles.HeldObjectData = new LiftHandler(Guid.NewGuid(), Vector3.Zero, Vector3.UnitX, false);
            }
        }

        public float Travelled => _travelled;

        public int LiveMachines => _machines.Count(m => !m.IsDestroyed);

        /// <summary>
        /// Lays machines out ten to a row, 8 apart in x and 12 in z: lift 29 stands at (72, 0, 24),
        /// short of the wheels, which begin at z = 40.
        /// </summary>
        private void Place(ContentLibrary library, Scene level, CompositionContainer root, string path, int count, float z, bool withMachines)
        {
            var template = library.LoadTemplate(path) ?? throw new InvalidOperationException($"'{path}' did not load");
            for (var i = 0; i < count; i++)
            {
                var machine = template.Instantiate(level, null);
                machine.Transform.Position = new Vector3(i % 10 * 8f, 0f, z + i / 10 * 12f);
                if (!withMachines)
                {
                    // The list is completed before anything is destroyed, so the walk does not run
                    // over component collections while they change. This also comes before
                    // injection, so the views to be left out are dealt with first.
                    foreach (var view in Walk(machine.Transform).SelectMany(t => t.SceneObject.Components).Where(c => MachineViews.Contains(c.GetType())).ToList())
                        SceneObject.Destroy(view);
                }

                root.InjectObject(machine);
                _machines.Add(machine);
                if (Walk(machine.Transform).Select(t => t.SceneObject.GetComponent<LiftView>()).FirstOrDefault(v => v is not null) is { } lift)
                    _lifts.Add(lift);
            }
        }

        // The lift in use: pushed to the top, then pulled to the bottom, and again.
        private void TurnFirstLift()
        {
            // Returns without work in a level without lifts, or while the lift has no presenter or
            // follower yet.
            if (_lifts.Count == 0 || _lifts[0].Presenter?.Follower is not { } follower)
                return;
            var distance = follower.DistanceTraveled;
            // Sums movement in both directions, so going up 2 and down 2 counts as 4. The total
            // also includes the unmeasured frames and is not reset between rounds.
            _travelled += MathF.Abs(distance - _lastDistance);
            _lastDistance = distance;
            var record = _liftHolder.ObjectData;
            // Between the two ends the last gesture is kept. On a path of length 5 the lift is
            // pushed until the distance reaches 5, pulled until it is back at 0, then pushed
            // again.
            var gesture = record.IsEmpty ? LiftRotationType.Push : record.RotationType;
            if (distance >= follower.PathDistance)
                gesture = LiftRotationType.Pull;
            else if (distance <= 0f)
                gesture = LiftRotationType.Push;
            // A new record is written only at the start, after the holder was emptied, or when the
            // direction turns, so most frames in mid-path write nothing.
            if (record.IsEmpty || gesture != record.RotationType)
                _liftHolder.ObjectData = new LiftData(_lifts[0].Presenter!.Guid, _wheel, gesture);
        }

        public double TimeFrames(int frames, float frameTime)
        {
            // The steering call is inside the timed loop for both levels; without lifts it ends at
            // its first check.
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
            {
                TurnFirstLift();
                _host.RunFrame(frameTime);
            }

            return watch.Elapsed.TotalMicroseconds / frames;
        }

        public double BytesPerFrame(int frames)
        {
            // Fifty frames run uncounted first, to keep first-use allocations out of the average.
            for (var i = 0; i < 50; i++)
            {
                TurnFirstLift();
                _host.RunFrame(1f / 60f);
            }

            // Counts this thread's allocations only; work done on other threads would not show.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                TurnFirstLift();
                _host.RunFrame(1f / 60f);
            }

            return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        }

        /// <summary>
        /// Yields the transform itself, then its descendants depth first. It allocates at each
        /// level, so it serves the building of the level and not the timed frames.
        /// </summary>
        private static IEnumerable<Transform> Walk(Transform t) => new[] { t }.Concat(t.Children.SelectMany(Walk));

        public void Dispose() => _host.Dispose();
    }
}
