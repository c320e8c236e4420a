using System.Numerics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Tolvek.CharacterController;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay.TriggeredByHat;
using Tolvek.TestSupport;

namespace Tolvek.Benchmarks.Hat;

/// <summary>
/// The thrown hat in the hat yard, without the physics simulation: one fixed step of the hat flying up the
/// ramp (pose sampling, the machine step with all five ground rays, the view applying move, spin and tilt),
/// and one throw's set-up whose aim box hits 100 targets.
/// </summary>
[MemoryDiagnoser]
public class HatBenchmarks
{
    private HeadlessHost _host = null!;
    private HatView _hat = null!;
    private Action _hatStep = null!;
    private Vector3 _overRamp;
    private Collider _catchCollider = null!;
    private PhysicsWorld _physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Runtime.Time.FixedDeltaTime = 0.02f;
        var physics = PhysicsWorld.Install(_host.Runtime);
        _physics = physics;
        var library = BenchLibrary.Shipped(physics);
        _host.Runtime.Register(library);
        _host.Runtime.Register<Tolvek.Service.ISoundService>(new SilentSoundService());
        var loader = new SceneLoader(_host.Runtime, library);
        _host.Runtime.Register(loader);
        var composer = new SceneComposer();
        _host.Runtime.Register<ISceneComposer>(composer);
        var core = _host.Runtime.Scenes.CreateScene("GameCore");
        new SceneObject("Clock").AddComponent<Tolvek.Utils.TimeApplierView>();
        composer.Compose(core, new[] { typeof(HatYardRootInstaller).FullName! });
        _hat = composer.Root!.Resolve<HatView>();
        var handle = loader.LoadByPath("test/levels/HatYard.scene.json");
        if (!EngineSetup.RunUntilDone(handle, () => _host.RunFrame(0.02f), TimeSpan.FromSeconds(60)))
            throw new TimeoutException("the hat yard did not load");
        AddAimTargets(100);
        for (var i = 0; i < 3; i++)
            _host.RunFrame(0.02f);
        var hero = handle.Scene!.RootObjects.Select(o => o.GetComponent<HatYardHeroStandIn>()).First(h => h is not null)!;
        _catchCollider = hero.CatchCollider!;

        // The aim: thrown from among the block of targets, its box hits 100 of them.
        hero.Place(new Vector3(40f, 0f, 0f), Vector3.UnitZ);
        var hits = new CastHit[128];
        var count = physics.BoxCastAll(new Vector3(40f, 0.9f, 0f), new Vector3(1.5f, 3f, 1f), Vector3.UnitZ,
            Quaternion.Identity, hits, 8f);
        if (count < 100)
            throw new InvalidOperationException($"the aim box hits {count} colliders, not 100");
        for (var i = 0; i < 50; i++)
            ThrowAimedAtOneOfOneHundred();
        if (Vector3.Distance(_hat.Presenter!.Processor.PersistentData.TargetPosition, new Vector3(40f, 0.9f, 9f)) < 1e-3f)
            throw new InvalidOperationException("the throw was not aimed");

        // A throw up the ramp lane, its first steps run by the loop; then the hat is held over the ramp.
        hero.Place(new Vector3(-16f, 0f, 0f), Vector3.UnitZ);
        _host.RunFrame(0.02f);
        composer.Root.Resolve<Tolvek.Engine.Messaging.IMessageBus>().Publish(hero.Throw(Vector3.UnitZ));
        _host.RunFrame(0.02f);
        _host.RunFrame(0.02f);
        _overRamp = new Vector3(-16f, 0.9f + 6f * MathF.Sin(12f * MathF.PI / 180f) * 0.5f, 3f + 3f);
        var fixedStep = typeof(SceneComponent).GetMethod("FixedStep", BindingFlags.Instance | BindingFlags.NonPublic)!;
        _hatStep = fixedStep.CreateDelegate<Action>(_hat);
        var result = composer.Root.Children.First(c => ReferenceEquals(c.Owner, _hat.SceneObject)).Resolve<IHatStateResult>();
        for (var i = 0; i < 200; i++)
            HatStepWithFiveRays();
        // Front and back rays at different distances on the ramp: the centre ray is cast too.
        if (!_hat.Presenter.IsActive.Value || result.PitchAngle == 0f || result.PositionChange.Y == 0f)
            throw new InvalidOperationException($"the hat does not step over the ramp: pitch {result.PitchAngle}, move {result.PositionChange}");
        // Throws are measured from among the targets; the hat's steps do not read the hero's pose.
        hero.Place(new Vector3(40f, 0f, 0f), Vector3.UnitZ);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void HatStepWithFiveRays()
    {
        _hat.Transform.Position = _overRamp;
        _hatStep();
    }

    private readonly CastHit[] _scratch = new CastHit[100];

    [Benchmark]
    public int BoxCastOnly() => _physics.BoxCastAll(new Vector3(40f, 0.9f, 0f), new Vector3(1.5f, 3f, 1f), Vector3.UnitZ,
        Quaternion.Identity, _scratch, 8f);

    [Benchmark]
    public void ThrowAimedAtOneOfOneHundred() =>
        _hat.Presenter!.Processor.InitFlyData(new Vector3(40f, 0.9f, 0.3f), Vector3.UnitZ, _catchCollider, _hat.Collider);

    // A block of targets in the aim box ahead of (40, 0, 0), away from the yard's lanes.
    private static void AddAimTargets(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var target = new SceneObject("AimTarget" + i);
            target.Transform.Position = new Vector3(40f - 1f + i % 5 * 0.5f, 0.9f - 2f + i / 5 % 5 * 1f, 2f + i / 25 * 1.5f);
            var sphere = target.AddComponent<SphereCollider>();
            sphere.Radius = 0.2f;
            sphere.IsTrigger = true;
            target.AddComponent<HatYardTarget>().Priority = i % 2 == 0 ? HatDetectionPriority.Spark : HatDetectionPriority.Ghost;
        }
    }
}
