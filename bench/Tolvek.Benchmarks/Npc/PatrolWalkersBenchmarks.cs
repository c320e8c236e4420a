/*
 * Measures the patrol state machine on its own, with walkers assembled by hand instead of loaded
 * from a scene. Setup installs physics, lays a ground box, loads the walker configs and builds the
 * walkers, which share the world and configs but each keep their own clock, result and machine.
 * Each Step plays the part of the view around the processor: it applies the last result, feeds in
 * the new pose and path point, and updates. Host frames run only in Setup.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.Npc;

/// <summary>
/// 30 walkers' machine steps (apply the queued change, copy the pose, reset, run the machine with its ground
/// probes) over one physics world; half patrol, half walk back to their path with the terrain ray each step.
/// </summary>
[MemoryDiagnoser]
public class PatrolWalkersBenchmarks
{
    private const int Walkers = 30;
    private HeadlessHost _host = null!;
    private Walker[] _walkers = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var world = PhysicsWorld.Install(_host.Runtime);
        var ground = new SceneObject("Ground") { Layer = PhysicsLayers.Ground }.AddComponent<BoxCollider>();
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, the height of the
        // walkers' homes.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Size = new Vector3(400, 1, 400);
        _host.RunFrames(2);
        var content = ContentFolder();
        var gameConfig = ConfigLoader.LoadGameConfig(Path.Combine(content, "data", "GameConfig.json"));
        var config = ConfigLoader.Load<PatrollingNpcConfig>(Path.Combine(content, "data", "npc", "WalkerPatrollingNpcConfig.json"), _ => []);
        var abilities = ConfigLoader.Load<PatrollingNpcAbilitiesConfig>(Path.Combine(content, "data", "npc", "WalkerPatrollingNpcAbilitiesConfig.json"), _ => []);
        var times = ConfigLoader.Load<PatrollingNpcStateTimeConfig>(Path.Combine(content, "data", "npc", "WalkerPatrollingNpcStateTimeConfig.json"), _ => []);
        _walkers = new Walker[Walkers];
        // Homes stand 3 apart from x = -45 to x = 42, all on the ground box. Odd indexes are the
        // returning walkers, 15 of the 30.
        for (var i = 0; i < Walkers; i++)
            _walkers[i] = new Walker(world, gameConfig, config, abilities, times, new Vector3(i * 3f - 45f, 0, 0), i % 2 == 1);
        // 200 steps move each walker's own clock on by 4 s before measuring starts.
        for (var k = 0; k < 200; k++)
            OneStepOfAll();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = Walkers)]
    public void OneWalkerStep() => OneStepOfAll();

    private void OneStepOfAll()
    {
        for (var i = 0; i < _walkers.Length; i++)
            _walkers[i].Step();
    }

    /// <summary>
    /// Climbs from the program's folder until one holds Tolvek.sln and takes its content folder;
    /// throws once the drive root has been passed.
    /// </summary>
    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tolvek.sln")))
                return Path.Combine(dir.FullName, "content");
        }

        throw new DirectoryNotFoundException("No Tolvek.sln above " + AppContext.BaseDirectory);
    }

    private sealed class Walker
    {
        /// <summary>
        /// Moves only when Step adds to it, so a walker's timing doesn't depend on the host or on
        /// the other walkers.
        /// </summary>
        private readonly AppTime _clock = new() { FixedDeltaTime = 0.02f };
        /// <summary>
        /// One object shared by all the states, the processor and Step: what an update leaves in it
        /// is applied to the transform at the start of the next Step.
        /// </summary>
        private readonly PatrollingNpcStateResult _result = new();
        private readonly PatrollingNpcProcessor _processor;
        private readonly Transform _transform;
        private readonly Vector3 _home;
        private readonly bool _returns;
        private float _distance;

        public Walker(PhysicsWorld world, GameConfig gameConfig, PatrollingNpcConfig config, PatrollingNpcAbilitiesConfig abilities,
            PatrollingNpcStateTimeConfig times, Vector3 home, bool returns)
        {
            var timing = new PatrollingNpcTimingHandler();
            timing.Injected(_clock);
            var activity = new PatrollingNpcAbilitiesActivityHandler(abilities);
            var abilityObjects = new BasePatrollingNpcAbility[]
            {
                new PatrollingAbility(), new LookAroundAbility(), new TurnAroundAbility(), new ReturnToPathAbility(new ChaseTargetHolder()),
                new FallDownAbility(), new LandingAbility(), new DisableAbility(), new EnableAbility(),
            };
            foreach (var ability in abilityObjects)
                ability.AddDependencies(activity, abilities, timing);
            var holder = new PatrollingNpcAbilitiesHolder(abilityObjects, abilities);
            var states = new BasePatrollingNpcState[]
            {
                new PatrollingState(), new LookAroundState(), new TurnAroundState(), new ReturnToPathState(),
                new FallDownState(), new LandingState(), new DisableState(), new EnableState(),
            };
            // The states are given the same result object and world before the machine is built
            // from them.
            foreach (var state in states)
            {
                state.AddDependencies(_result, config, gameConfig, holder, timing, times);
                state.Physics = world;
            }

            _processor = new PatrollingNpcProcessor(new PatrollingNpcStateMachine(states), _result, _clock, CancellationToken.None);
            _transform = new SceneObject("Walker").Transform;
            _transform.Position = home;
            // The probe's start is a child 0.5 above the walker's origin, so it moves and turns
            // with him.
            var ray = new SceneObject("GroundRay").Transform;
            ray.SetParent(_transform, false);
            ray.LocalPosition = new Vector3(0, 0.5f, 0);
            _processor.PersistentData.GroundHitStartPoint = ray;
            _processor.PersistentData.IsVisible = true;
            _processor.PersistentData.IsMovingForward = true;
            _home = home;
            _returns = returns;
        }

        /// <summary>
        /// The order matters: the previous result is applied first, then the pose is copied, and
        /// only then is the result reset. Resetting earlier would lose the movement, and copying
        /// earlier would hand the machine a pose one step old.
        /// </summary>
        public void Step()
        {
            var data = _processor.PerUpdateData;
            var persistent = _processor.PersistentData;
            _transform.Position += _result.PositionChange;
            // The change multiplies from the left, so it turns about world axes; normalizing keeps
            // rounding errors from building up over many steps.
            if (!PatrollingNpcStateResult.IsNoRotation(_result.RotationChange))
                _transform.Rotation = Quaternion.Normalize(_result.RotationChange * _transform.Rotation);
            // The path point advances 0.04 a step, or 2 units a second at 0.02 s, and wraps at 12,
            // so a lap takes about 300 steps.
            _distance = (_distance + 0.04f) % 12f;
            persistent.MovingTransformData.Position = _home + new Vector3(0, 0, _distance);
            persistent.MovingTransformData.Rotation = Quaternion.Identity;
            data.PathDistance = _distance;
            data.Position = _transform.Position;
            data.Rotation = _transform.Rotation;
            data.GroundUp = _transform.Up;
            _result.Reset();
            _clock.Time += 0.02f;
            _processor.Update();
            // Applies to returning walkers whose result says they patrol, unless the state before
            // was already the return. The point is put 40 from home along z, opposite to the half
            // of the path in use: a distance of 7 gives -40, a distance of 3 gives 40.
            if (_returns && _processor.PreviousState != PatrollingNpcState.ReturnToPath && _result.CurrentState == PatrollingNpcState.Patrolling)
            {
                // Keeps half the walkers walking back: a far path point makes them use the ground ray every step.
                persistent.LastPathPoint = _home + new Vector3(0, 0, _distance > 6f ? -40f : 40f);
                // Comes after the path point is written, so the new state finds the far point from
                // its start.
                _processor.TransitionToState(PatrollingNpcState.ReturnToPath);
            }
        }
    }
}
