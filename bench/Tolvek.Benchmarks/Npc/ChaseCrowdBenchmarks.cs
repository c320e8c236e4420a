using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.Npc;

/// <summary>
/// The chase crowd: 30 catchers from their template, each on its path in its own detection zone with its culling
/// listener. One catcher's fixed step (view, presenter, machine, follower, listener; time standing still) while it
/// patrols and while it chases; the chase setup's frame tick with the hero out of reach (the flags only), within
/// reach but out of sight (the eye ray each frame) and while the chase goes on; the hero-detection setup's tick.
/// </summary>
[MemoryDiagnoser]
public class ChaseCrowdBenchmarks
{
    private const int Catchers = 30;
    private HeadlessHost _host = null!;
    private SceneComponent[] _steppers = null!;
    private ChaseAbilitySetupPresenter[] _chases = null!;
    private DetectPlayerAbilitySetupPresenter[] _detections = null!;
    private CompositionContainer _root = null!;
    private Scene _scene = null!;

    public sealed class ChaseCrowdRootInstaller : CreatureCrowdRootInstaller
    {
        protected override void InstallCreatureRows(ContentLibrary library)
        {
            Container.Bind<DarkGhostDeathPresenter>().AsTransient();
            Container.BindPool<DarkGhostDeathView, DarkGhostDeathPool>(library.LoadTemplate("templates/creatures/effects/DarkGhostDeath.template.json")!,
                DarkGhostDeathPool.InitialCount, DarkGhostDeathPool.GroupObjectName);
        }
    }

    [GlobalSetup(Targets = new[] { nameof(OneCatcherFixedStepPatrolling), nameof(ChaseTickHeroOutOfReach), nameof(DetectionTickHeroInReach) })]
    public void Setup()
    {
        _host = new HeadlessHost();
        var (scene, root) = CrowdScene.Load(_host, "scenes/test/ChaseCrowd.scene.json", typeof(ChaseCrowdRootInstaller));

        _scene = scene;
        _root = root;
        var steppers = new List<SceneComponent>();
        var chases = new List<ChaseAbilitySetupPresenter>();
        for (var i = 0; i < Catchers; i++)
        {
            var catcher = _scene.RootObjects.First(o => o.Name == $"Catcher{i}");
            steppers.Add(catcher.GetComponent<PatrollingNpcView>()!);
            steppers.Add(catcher.GetComponent<MovingOnPathView>()!);
            steppers.Add(_scene.RootObjects.First(o => o.Name == $"Listener{i}").GetComponent<PatrollingNpcCullingListenerView>()!);
            chases.Add(catcher.GetComponentInChildren<ChaseAbilitySetupView>()!.Presenter!);
        }

        _steppers = steppers.ToArray();
        _chases = chases.ToArray();
        // The hero far away, out of every zone: past the start turn and into the patrol.
        _root.Resolve<IPlayerTransformData>().Position = new Vector3(0f, 0f, -40f);
        _root.Resolve<ICharacterSharedData>().HeadPoint = new Vector3(0f, 1.5f, -40f);
        _host.RunFrames(150, 0.02f);
        // Hero detection (set up once the setups have theirs) as the spitting creature and the laser boss have it, one per zone.
        var bus = _root.Resolve<MessageBus>();
        _detections = Enumerable.Range(0, Catchers).Select(i =>
        {
            var p = new DetectPlayerAbilitySetupPresenter(bus, _root.Resolve<IModifiersHolder>(), new DetectTargetHolder());
            p.Init(new ReachPlayerWithinDetectionZonePresenter.Setup { ZoneGuid = chases[i].SetupData!.ZoneGuid });
            p.PlayerBecomeReachable();
            return p;
        }).ToArray();
        for (var k = 0; k < 500; k++)
            OneStepOfAll();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = Catchers)]
    public void OneCatcherFixedStepPatrolling() => OneStepOfAll();

    [Benchmark(OperationsPerInvoke = Catchers)]
    public void ChaseTickHeroOutOfReach() => TickAll();

    [Benchmark(OperationsPerInvoke = Catchers)]
    public void DetectionTickHeroInReach()
    {
        var detections = _detections;
        for (var i = 0; i < detections.Length; i++)
            detections[i].Tick();
    }

    [GlobalSetup(Target = nameof(ChaseTickInReachOutOfSight))]
    public void SetupHeroInReachBehindCover()
    {
        Setup();
        HeroInReachBehindCover();
    }

    private void HeroInReachBehindCover()
    {
        // In every zone and trigger, but his head is where nothing of his is: each tick casts its eye ray and misses him.
        var bus = _root.Resolve<MessageBus>();
        foreach (var chase in _chases)
        {
            chase.PlayerBecomeReachable();
            bus.Publish(new PlayerEnteredNpcDetectionZoneMessage(chase.SetupData!.ZoneGuid));
        }
    }

    [Benchmark(OperationsPerInvoke = Catchers)]
    public void ChaseTickInReachOutOfSight() => TickAll();

    [GlobalSetup(Targets = new[] { nameof(ChaseTickWhileChasing), nameof(OneCatcherFixedStepChasing) })]
    public void SetupChasesUnderWay()
    {
        Setup();
        ChasesUnderWay();
    }

    private void ChasesUnderWay()
    {
        HeroInReachBehindCover();
        var holder = _root.Resolve<IChaseTargetHolder>();
        foreach (var view in _scene.RootObjects.Select(o => o.GetComponent<PatrollingNpcView>()).Where(v => v is not null))
            holder.StartChase(view!.Presenter!.Processor.Guid, new ChaseTarget(true, true, false));
        // Into the chase (notice 0.6 s), the hero standing in the middle of the crowd.
        _root.Resolve<IPlayerTransformData>().Position = new Vector3(0f, 0f, 0f);
        _host.RunFrames(40, 0.02f);
        // Catchers that ran out of their zones meanwhile had their chases ended: the ticks measure chases under way.
        foreach (var view in _scene.RootObjects.Select(o => o.GetComponent<PatrollingNpcView>()).Where(v => v is not null))
            holder.StartChase(view!.Presenter!.Processor.Guid, new ChaseTarget(true, true, false));
    }

    [Benchmark(OperationsPerInvoke = Catchers)]
    public void ChaseTickWhileChasing() => TickAll();

    [Benchmark(OperationsPerInvoke = Catchers)]
    public void OneCatcherFixedStepChasing() => OneStepOfAll();

    private void TickAll()
    {
        var chases = _chases;
        for (var i = 0; i < chases.Length; i++)
            chases[i].Tick();
    }

    private void OneStepOfAll()
    {
        var steppers = _steppers;
        for (var i = 0; i < steppers.Length; i++)
            steppers[i].FixedStep();
    }
}
