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
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.Npc;

/// <summary>
/// One pursuing creature on the bench level (the pursuit level's run path alone): its fixed step is its view (the machine step, the presenter's
/// hand-over of speed, position and rotation) and then its path follower, run as components alone with the
/// follower put back to 2 m before it reaches 16 m, so the creature stays in Move with the speed table at work and
/// never meets a path end (each path end re-arms the end and start tracking: a few cancellation sources).
/// </summary>
[MemoryDiagnoser]
public class PursuerBenchmarks
{
    private HeadlessHost _host = null!;
    private SceneComponent _view = null!;
    private SceneComponent _follower = null!;
    private MovingOnPathPresenter _path = null!;

    public sealed class PursuitRootInstaller : Installer
    {
        public override void InstallBindings()
        {
            Container.BindInterfacesAndSelf<MessageBus>().AsSingle().FromMethod(_ => new MessageBus("global"));
            Container.BindInterfaces<PresentersCollector>().AsSingle();
            Container.BindInterfaces<AppTime>().AsSingle().NonLazy();
            Container.BindInterfaces<PlayerTransformData>().AsSingle();
            Container.BindInterfaces<Zones.SilentSoundService>().AsSingle();
            Container.Bind<TimeApplierPresenter>().AsTransient();
            Container.Bind<MovingOnPathPresenter>().AsTransient();
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var (scene, root) = CrowdScene.Load(_host, "scenes/test/PursuerBench.scene.json", typeof(PursuitRootInstaller));

        var creature = scene.RootObjects.First(o => o.Name == "Pursuer");
        creature.SetActive(true);
        _host.RunFrames(3, 0.02f);
        var view = creature.GetComponent<PursuingNpcView>()!;
        _path = view.Presenter!.MovingOnPath!;
        _view = view;
        _follower = creature.GetComponent<MovingOnPathView>()!;
        for (var k = 0; k < 500; k++)
            OneStep();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OnePursuerFixedStep() => OneStep();

    private void OneStep()
    {
        if (_path.DistanceTraveled > 16f)
            _path.SetOnParticularPlaceOnPath(2f);
        _view.FixedStep();
        _follower.FixedStep();
    }
}
