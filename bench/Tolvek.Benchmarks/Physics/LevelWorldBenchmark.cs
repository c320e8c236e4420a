using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tolvek.Engine;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using EngineBody = Tolvek.Engine.Physics.RigidBody;
using NativeBody = Jitter2.Dynamics.RigidBody;

namespace Tolvek.Benchmarks.Physics;

/// <summary>
/// One fixed step of a level-like world (3,000 static boxes, 200 dynamic bodies, 50 kinematic movers,
/// 200 triggers, 500 rays and 100 sphere casts), through the engine's physics layer and on a bare
/// simulation world with the same bodies and casts.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 8, iterationCount: 15, invocationCount: 200)]
public class LevelWorldBenchmark
{
    private const int StaticBoxes = 3000;
    private const int DynamicBodies = 200;
    private const int Movers = 50;
    private const int Triggers = 200;
    private const int Rays = 500;
    private const int SphereCasts = 100;
    private const float Dt = 0.02f;
    private const float Size = 120f;

    private EngineRuntime _runtime = null!;
    private PhysicsWorld _world = null!;
    private readonly List<Transform> _movers = new();
    private World _bare = null!;
    private readonly List<NativeBody> _bareMovers = new();
    private Vector3[] _rayOrigins = null!;
    private int _step;
    private int _bareStep;
    private DynamicTree.RayCastFilterPre _barePre = null!;
    private DynamicTree.RayCastFilterPost _barePost = null!;
    private DynamicTree.SweepCastFilterPre _bareSweepPre = null!;
    private DynamicTree.SweepCastFilterPost _bareSweepPost = null!;
    private readonly HashSet<RigidBodyShape> _bareTriggers = new();

    public int Hits { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(7);
        _rayOrigins = new Vector3[Rays];
        for (var i = 0; i < Rays; i++)
            _rayOrigins[i] = new Vector3((float)random.NextDouble() * Size, 10f, (float)random.NextDouble() * Size);
        SetupEngine();
        SetupBare();
    }

    private static IEnumerable<(Vector3 Position, Vector3 Size)> StaticLayout()
    {
        var random = new Random(1);
        const int perRow = 60;
        for (var i = 0; i < StaticBoxes; i++)
        {
            var x = (i % perRow) * 2f + 1f;
            var z = (i / perRow) * 2.4f + 1f;
            yield return (new Vector3(x, -0.5f + (float)random.NextDouble() * 0.2f, z), new Vector3(2f, 1f, 2.4f));
        }
    }

    private static IEnumerable<Vector3> DynamicLayout()
    {
        var random = new Random(2);
        for (var i = 0; i < DynamicBodies; i++)
            yield return new Vector3((float)random.NextDouble() * Size, 1f + (float)random.NextDouble() * 2f, (float)random.NextDouble() * Size);
    }

    private static IEnumerable<Vector3> MoverLayout()
    {
        for (var i = 0; i < Movers; i++)
            yield return new Vector3(5f + (i % 10) * 11f, 2.5f, 10f + (i / 10) * 22f);
    }

    private static IEnumerable<Vector3> TriggerLayout()
    {
        var random = new Random(3);
        for (var i = 0; i < Triggers; i++)
            yield return new Vector3((float)random.NextDouble() * Size, 1.5f, (float)random.NextDouble() * Size);
    }

    private static Vector3 MoverOffset(int step, int index) => new(MathF.Sin((step + index * 7) * 0.05f) * 3f, 0, 0);

    private void SetupEngine()
    {
        _runtime = new EngineRuntime();
        _runtime.Time.FixedDeltaTime = Dt;
        _world = new PhysicsWorld(_runtime);
        _runtime.Register(_world);
        foreach (var (position, size) in StaticLayout())
        {
            var o = new SceneObject("tile") { Layer = PhysicsLayers.Ground };
            o.Transform.Position = position;
            o.AddComponent<BoxCollider>().Size = size;
        }

        var n = 0;
        foreach (var position in DynamicLayout())
        {
            var o = new SceneObject("body");
            o.Transform.Position = position;
            o.AddComponent<EngineBody>();
            if (n++ % 2 == 0)
                o.AddComponent<SphereCollider>().Radius = 0.4f;
            else
                o.AddComponent<BoxCollider>().Size = new Vector3(0.7f);
        }

        foreach (var position in MoverLayout())
        {
            var o = new SceneObject("mover");
            o.Transform.Position = position;
            o.AddComponent<EngineBody>().IsKinematic = true;
            o.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.5f, 3f);
            _movers.Add(o.Transform);
        }

        foreach (var position in TriggerLayout())
        {
            var o = new SceneObject("zone");
            o.Transform.Position = position;
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(3f);
            box.IsTrigger = true;
        }
    }

    private void SetupBare()
    {
        _bare = new World { SubstepCount = 2, SolverIterations = (6, 4), AllowDeactivation = false };
        _bare.BroadPhaseFilter = new BareTriggerFilter(_bareTriggers);
        foreach (var (position, size) in StaticLayout())
        {
            var b = _bare.CreateRigidBody();
            b.AddShape(new BoxShape(size.X, size.Y, size.Z), MassInertiaUpdateMode.Preserve);
            b.Position = new JVector(position.X, position.Y, position.Z);
            b.MotionType = MotionType.Static;
        }

        var n = 0;
        foreach (var position in DynamicLayout())
        {
            var b = _bare.CreateRigidBody();
            b.AddShape(n++ % 2 == 0 ? new SphereShape(0.4f) : new BoxShape(0.7f));
            b.Position = new JVector(position.X, position.Y, position.Z);
            b.Damping = (0f, 0f);
        }

        foreach (var position in MoverLayout())
        {
            var b = _bare.CreateRigidBody();
            b.AddShape(new BoxShape(3f, 0.5f, 3f));
            b.Position = new JVector(position.X, position.Y, position.Z);
            b.MotionType = MotionType.Kinematic;
            _bareMovers.Add(b);
        }

        foreach (var position in TriggerLayout())
        {
            var b = _bare.CreateRigidBody();
            var shape = new BoxShape(3f);
            _bareTriggers.Add(shape);
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            b.Position = new JVector(position.X, position.Y, position.Z);
            b.MotionType = MotionType.Static;
        }

        _barePre = p => p is not RigidBodyShape s || !_bareTriggers.Contains(s);
        _barePost = r => !(r.Lambda == 0 && r.Normal.LengthSquared() == 0);
        _bareSweepPre = p => p is not RigidBodyShape s || !_bareTriggers.Contains(s);
        _bareSweepPost = r => r.Lambda > 0;
    }

    [Benchmark(Description = "engine layer: one fixed step")]
    public int EngineStep()
    {
        _step++;
        for (var i = 0; i < _movers.Count; i++)
            _movers[i].Position = new Vector3(5f + (i % 10) * 11f, 2.5f, 10f + (i / 10) * 22f) + MoverOffset(_step, i);
        _world.Simulate(Dt);
        _world.DispatchEvents();
        var hits = 0;
        const int groundMask = 1 << PhysicsLayers.Ground;
        for (var i = 0; i < Rays; i++)
        {
            if (_world.Raycast(_rayOrigins[i], -Vector3.UnitY, out _, 20f, groundMask, QueryTriggers.Ignore))
                hits++;
        }

        for (var i = 0; i < SphereCasts; i++)
        {
            if (_world.SphereCast(_rayOrigins[i], 0.45f, -Vector3.UnitY, out _, 20f, groundMask, QueryTriggers.Ignore))
                hits++;
        }

        return Hits = hits;
    }

    [Benchmark(Baseline = true, Description = "bare simulation world: one step")]
    public int BareStep()
    {
        _bareStep++;
        for (var i = 0; i < _bareMovers.Count; i++)
        {
            var p = new Vector3(5f + (i % 10) * 11f, 2.5f, 10f + (i / 10) * 22f) + MoverOffset(_bareStep, i);
            _bareMovers[i].Position = new JVector(p.X, p.Y, p.Z);
        }

        _bare.Step(Dt, false);
        var hits = 0;
        var tree = _bare.DynamicTree;
        var down = -JVector.UnitY;
        for (var i = 0; i < Rays; i++)
        {
            var o = _rayOrigins[i];
            if (tree.RayCast(new JVector(o.X, o.Y, o.Z), down, 20f, _barePre, _barePost, out _, out _, out _))
                hits++;
        }

        for (var i = 0; i < SphereCasts; i++)
        {
            var o = _rayOrigins[i];
            var position = new JVector(o.X, o.Y, o.Z);
            if (tree.SweepCastSphere(0.45f, in position, in down, 20f, _bareSweepPre, _bareSweepPost, out _, out _, out _, out _, out _))
                hits++;
        }

        return Hits = hits;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Dispose();
        _runtime.Dispose();
        _bare.Dispose();
    }
}
