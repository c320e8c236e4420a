using BenchmarkDotNet.Attributes;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Culling;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.Npc;

/// <summary>
/// The crowd level: 30 walkers made from their template, each with its culling listener. One creature's fixed
/// step is its view (queued change, follower pause), presenter, processor with its ground probes and bindings,
/// then its path follower and its listener's follow (the components alone, time standing still, so each stays
/// in the state it has); the whole 50 Hz frame of the level (physics, triggers, culling) shared by 30 is the
/// upper bound with time running; the culling pass tests the 30 spheres against the camera.
/// </summary>
[MemoryDiagnoser]
public class PatrolCrowdBenchmarks
{
    private const int Walkers = 30;
    private HeadlessHost _host = null!;
    private SceneComponent[] _steppers = null!;
    private CullingSystem _culling = null!;

    public sealed class CrowdRootInstaller : Installer
    {
        public override void InstallBindings()
        {
            var content = AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!;
            Container.BindInterfacesAndSelf<MessageBus>().AsSingle().FromMethod(_ => new MessageBus("global"));
            Container.BindInterfaces<PresentersCollector>().AsSingle();
            Container.BindInterfaces<AppTime>().AsSingle().NonLazy();
            Container.BindInterfaces<ChaseTargetHolder>().AsSingle();
            // The notice and chase states follow the hero's pose.
            Container.BindInterfaces<PlayerTransformData>().AsSingle();
            Container.BindInterfaces<Zones.SilentSoundService>().AsSingle();
            Container.Bind<TimeApplierPresenter>().AsTransient();
            Container.Bind<MovingOnPathPresenter>().AsTransient();
            Container.Bind<CullingListenerPresenter>().AsTransient();
            Container.Bind<PatrollingNpcCullingListenerPresenter>().AsTransient();
            Container.Bind<GameConfig>().FromInstance(ConfigLoader.LoadGameConfig(Path.Combine(content, "data", "GameConfig.json")));
            Container.Bind<PatrollingNpcConfig>().FromInstance(
                ConfigLoader.Load<PatrollingNpcConfig>(Path.Combine(content, "data", "npc", "WalkerPatrollingNpcConfig.json"), _ => []));
            Container.Bind<PatrollingNpcAbilitiesConfig>().FromInstance(
                ConfigLoader.Load<PatrollingNpcAbilitiesConfig>(Path.Combine(content, "data", "npc", "WalkerPatrollingNpcAbilitiesConfig.json"), _ => []));
            Container.Bind<PatrollingNpcStateTimeConfig>().FromInstance(
                ConfigLoader.Load<PatrollingNpcStateTimeConfig>(Path.Combine(content, "data", "npc", "WalkerPatrollingNpcStateTimeConfig.json"), _ => []));
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var (scene, root) = CrowdScene.Load(_host, "scenes/test/PatrolCrowd.scene.json", typeof(CrowdRootInstaller));

        var steppers = new List<SceneComponent>();
        for (var i = 0; i < Walkers; i++)
        {
            var walker = scene.RootObjects.First(o => o.Name == $"Walker{i}");
            steppers.Add(walker.GetComponent<PatrollingNpcView>()!);
            steppers.Add(walker.GetComponent<MovingOnPathView>()!);
            steppers.Add(scene.RootObjects.First(o => o.Name == $"Listener{i}").GetComponent<PatrollingNpcCullingListenerView>()!);
        }

        _steppers = steppers.ToArray();
        _culling = CullingSystem.Of(_host.Runtime);
        // Past the start turn and into the patrol, with the bindings' first plays done.
        _host.RunFrames(150, 0.02f);
        for (var k = 0; k < 500; k++)
            OneStepOfAll();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = Walkers)]
    public void OneCreatureFixedStep() => OneStepOfAll();

    [Benchmark(OperationsPerInvoke = Walkers)]
    public void LevelFramePerCreature() => _host.RunFrame(0.02f);

    [Benchmark]
    public void CullingPassOf30Spheres() => _culling.Step();

    private void OneStepOfAll()
    {
        var steppers = _steppers;
        for (var i = 0; i < steppers.Length; i++)
            steppers[i].FixedStep();
    }
}
