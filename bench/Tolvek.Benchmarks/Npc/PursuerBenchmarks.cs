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
    private MessageBus _local = null!;
    private BoxCollider _catchBox = null!;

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
        _catchBox = creature.Transform.Children.First(c => c.SceneObject.Name == "CatchCollider").SceneObject.GetComponent<BoxCollider>()!;
        _local = FindComposition(root, creature)!.Resolve<MessageBus>(Tolvek.Install.InstallerExtension.LocalMessageBusId);
        for (var k = 0; k < 500; k++)
            OneStep();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OnePursuerFixedStep() => OneStep();

    /// <summary>Two state changes (Anger, then Move) through the four state bindings and the catch box's setup: the roar and
    /// the footsteps, two cross-fades, the box off and on.</summary>
    [Benchmark]
    public void AngerAndBackThroughTheBindings()
    {
        _local.Publish(new PursuingNpcStateChangedMessage(PursuingNpcState.Anger));
        _local.Publish(new PursuingNpcStateChangedMessage(PursuingNpcState.Move));
    }

    /// <summary>The same through Teleportation, which keeps the catch box on and has no animation: the sound stops and
    /// the footsteps start again, one cross-fade back to Move.</summary>
    [Benchmark]
    public void TeleportationAndBackThroughTheBindings()
    {
        _local.Publish(new PursuingNpcStateChangedMessage(PursuingNpcState.Teleportation));
        _local.Publish(new PursuingNpcStateChangedMessage(PursuingNpcState.Move));
    }

    /// <summary>The catch box alone switched off and on, as Anger and Move do it.</summary>
    [Benchmark]
    public void CatchBoxOffAndOn()
    {
        _catchBox.Enabled = false;
        _catchBox.Enabled = true;
    }

    private static CompositionContainer? FindComposition(CompositionContainer from, SceneObject owner)
    {
        foreach (var child in from.Children)
        {
            if (ReferenceEquals(child.Owner, owner))
                return child;
            if (FindComposition(child, owner) is { } found)
                return found;
        }

        return null;
    }

    private void OneStep()
    {
        if (_path.DistanceTraveled > 16f)
            _path.SetOnParticularPlaceOnPath(2f);
        _view.FixedStep();
        _follower.FixedStep();
    }
}
