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
/// The spurt crowd: 30 chargers from their template, each on its path in its own detection zone with its culling
/// listener. One charger's fixed step (view, presenter, machine with its ground ray, follower, listener) while it
/// charges at the far-away hero. The step length is cut to a microsecond for the measurement, so the charge covers
/// next to nothing and stays a charge over millions of steps; the work per step is that of a real one.
/// </summary>
[MemoryDiagnoser]
public class SpurtCrowdBenchmarks
{
    private const int Chargers = 30;
    private HeadlessHost _host = null!;
    private SceneComponent[] _steppers = null!;
    private IPatrollingNpcStateMachine[] _machines = null!;

    public sealed class SpurtCrowdRootInstaller : CreatureCrowdRootInstaller
    {
        protected override void InstallCreatureRows(ContentLibrary library)
        {
            Container.Bind<SpurtDeathPresenter>().AsTransient();
            Container.BindPool<SpurtDeathView, SpurtDeathPool>(library.LoadTemplate("templates/creatures/effects/SpurtDeath.template.json")!,
                SpurtDeathPool.InitialCount, SpurtDeathPool.GroupObjectName);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var (scene, root) = CrowdScene.Load(_host, "scenes/test/SpurtCrowd.scene.json", typeof(SpurtCrowdRootInstaller));

        var steppers = new List<SceneComponent>();
        var machines = new List<IPatrollingNpcStateMachine>();
        var processors = new List<IPatrollingNpcProcessor>();
        for (var i = 0; i < Chargers; i++)
        {
            var charger = scene.RootObjects.First(o => o.Name == $"Charger{i}");
            var view = charger.GetComponent<PatrollingNpcView>()!;
            steppers.Add(view);
            steppers.Add(charger.GetComponent<MovingOnPathView>()!);
            steppers.Add(scene.RootObjects.First(o => o.Name == $"Listener{i}").GetComponent<PatrollingNpcCullingListenerView>()!);
            machines.Add(Find(root, charger)!.Resolve<IPatrollingNpcStateMachine>());
            processors.Add(view.Presenter!.Processor);
        }

        _steppers = steppers.ToArray();
        _machines = machines.ToArray();
        // The hero far ahead of the crowd, out of every zone: past the start turn and into the patrol.
        root.Resolve<IPlayerTransformData>().Position = new Vector3(0f, 0f, 1000f);
        _host.RunFrames(150, 0.02f);
        foreach (var processor in processors)
            processor.TransitionToState(PatrollingNpcState.Spurt).Wait();
        _host.RunFrames(2, 0.02f);
        root.Resolve<IAppTime>().FixedDeltaTime = 1e-6f;
        for (var k = 0; k < 500; k++)
            OneStepOfAll();
        var notCharging = _machines.Count(m => m.CurrentState.Value != PatrollingNpcState.Spurt);
        if (notCharging > 0)
            throw new InvalidOperationException($"{notCharging} chargers are not charging");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var notCharging = _machines.Count(m => m.CurrentState.Value != PatrollingNpcState.Spurt);
        System.Console.WriteLine($"// chargers not charging at the end: {notCharging}");
        _host.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Chargers)]
    public void OneChargerFixedStepCharging() => OneStepOfAll();

    private void OneStepOfAll()
    {
        var steppers = _steppers;
        for (var i = 0; i < steppers.Length; i++)
            steppers[i].FixedStep();
    }

    private static CompositionContainer? Find(CompositionContainer from, SceneObject owner)
    {
        foreach (var child in from.Children)
        {
            if (ReferenceEquals(child.Owner, owner))
                return child;
            if (Find(child, owner) is { } found)
                return found;
        }

        return null;
    }
}
