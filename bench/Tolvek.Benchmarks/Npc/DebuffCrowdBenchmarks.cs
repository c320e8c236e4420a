/*
 * Measures a mixed crowd of creatures in a loaded level, and two of its abilities alone. Setup
 * loads the scene through CrowdScene, lets the patrol begin, collects the components to step and
 * takes slimes and traps from their pools. The benchmarks then call components, a state and a
 * presenter directly, without running host frames. The two ability benchmarks give back what they
 * spawn within the same call, so the pools start each call alike.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.Npc;

/// <summary>
/// The debuff crowd: 30 scarers, thorns creatures, electricians and slimers on their paths, with 10 slimes and 7
/// electric traps live. One creature's fixed step while they patrol; an electrician's trap placement (its
/// trap state's entry, the traps returned after) and a slime drop (returned after) once the pools are full.
/// </summary>
[MemoryDiagnoser]
public class DebuffCrowdBenchmarks
{
    private const int Creatures = 30;
    private HeadlessHost _host = null!;
    private SceneComponent[] _steppers = null!;
    private CompositionContainer _root = null!;
    private SpawnElectricTrapsPatrollingNpcState _trapState = null!;
    private IPatrollingNpcProcessor _electrician = null!;
    private SpawnSlimeAbilitySetupPresenter _slimer = null!;
    private ElectricTrapPool _traps = null!;
    private SlimeViewPool _slimes = null!;
    /// <summary>
    /// Traps taken during Setup; no method here hands them back, as TrapPlacement returns only what
    /// the trap state lists as placed.
    /// </summary>
    private readonly List<ElectricTrapView> _taken = new();

    public sealed class DebuffCrowdRootInstaller : CreatureCrowdRootInstaller
    {
        protected override void InstallCreatureRows(ContentLibrary library)
        {
            Container.BindInterfaces<DebuffsHolder>().AsSingle();
            Container.BindInterfaces<ScaredTargetHolder>().AsSingle();
            Container.BindInterfaces<CurrentLevelDataHolder>().AsSingle().FromMethod(_ => new CurrentLevelDataHolder(new LevelsConfig()));
            // The loader and streamer are bound as idle objects, so a creature row that asks for
            // them resolves without any level being loaded or switched.
            Container.BindInstance<ILoadingHandler>(new IdleLoading());
            Container.BindInstance<ISceneStreamer>(new IdleStreamer());
            Container.Bind<StruggleAreaTriggerPresenter>().AsTransient();
            LevelInstaller.InstallCreatureHazards(Container, library.LoadTemplate("templates/creatures/hazards/ElectricTrap.template.json"),
                library.LoadTemplate("templates/creatures/hazards/Slime.template.json"));
            Container.Bind<DarkGhostDeathPresenter>().AsTransient();
            Container.BindPool<DarkGhostDeathView, DarkGhostDeathPool>(library.LoadTemplate("templates/creatures/effects/DarkGhostDeath.template.json")!,
                DarkGhostDeathPool.InitialCount, DarkGhostDeathPool.GroupObjectName);
        }
    }

    /// <summary>
    /// Each load call returns a completed task at once, and nothing here changes IsLoading from
    /// false.
    /// </summary>
    private sealed class IdleLoading : ILoadingHandler
    {
        public IReadOnlyReactiveValue<bool> IsLoading { get; } = new ReactiveValue<bool>(false);
        public Task LoadLevel(LevelData levelData) => Task.CompletedTask;
        public Task LoadHub() => Task.CompletedTask;
        public Task LoadTutorial() => Task.CompletedTask;
        public Task ReloadLevel() => Task.CompletedTask;
        public void Launch()
        {
        }
    }

    private sealed class IdleStreamer : ISceneStreamer
    {
        public IReadOnlyReactiveValue<bool> IsCurrentSceneChanging { get; } = new ReactiveValue<bool>(false);
        public Task SetCurrent(string scenePath) => Task.CompletedTask;
        public Task UnloadAll() => Task.CompletedTask;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var (scene, root) = CrowdScene.Load(_host, "scenes/test/DebuffCrowd.scene.json", typeof(DebuffCrowdRootInstaller));

        _root = root;
        var steppers = new List<SceneComponent>();
        for (var i = 0; i < Creatures; i++)
        {
            // Objects are found by exact name, and First throws if the scene lacks one. Each
            // creature adds three entries, so 30 creatures make 90 steppers, while the benchmark
            // divides by 30: its figure covers view, path follower and listener together.
            var creature = scene.RootObjects.First(o => o.Name == $"Catcher{i}");
            steppers.Add(creature.GetComponent<PatrollingNpcView>()!);
            steppers.Add(creature.GetComponent<MovingOnPathView>()!);
            steppers.Add(scene.RootObjects.First(o => o.Name == $"Listener{i}").GetComponent<PatrollingNpcCullingListenerView>()!);
        }

        _steppers = steppers.ToArray();
        // The hero is placed 40 units away before any of the frames below run, with his head point
        // 1.5 above his position.
        _root.Resolve<IPlayerTransformData>().Position = new Vector3(0f, 0f, -40f);
        _root.Resolve<ICharacterSharedData>().HeadPoint = new Vector3(0f, 1.5f, -40f);
        // 150 frames of 0.02 s give the level 3 s of running time before anything is taken from
        // the pools or stepped by hand.
        _host.RunFrames(150, 0.02f);
        _traps = _root.Resolve<ElectricTrapPool>();
        _slimes = _root.Resolve<SlimeViewPool>();
        var electrician = scene.RootObjects.First(o => o.Name == "Catcher2");
        // The trap state is resolved from the container owned by this electrician, not from the
        // root, so that the state and the processor fetched next belong to the same creature.
        // Single throws unless exactly one such state is bound there.
        var composition = FindComposition(_root, electrician)!;
        _trapState = composition.ResolveAll<IPatrollingNpcState>().OfType<SpawnElectricTrapsPatrollingNpcState>().Single();
        _electrician = electrician.GetComponent<PatrollingNpcView>()!.Presenter!.Processor;
        _slimer = scene.RootObjects.First(o => o.Name == "Catcher3").GetComponentInChildren<SpawnSlimeAbilitySetupView>()!.Presenter!;
        // Ten slimes and seven traps live, long-lived, while the crowd steps.
        for (var i = 0; i < SlimeViewPool.InitialCount; i++)
            _slimes.Take().Lifetime = 1e6f;
        for (var i = 0; i < ElectricTrapPool.InitialCount; i++)
            _taken.Add(_traps.Take());
        // Steps the crowd 300 times with the slimes and traps already out, so the measured calls
        // don't include first-time work.
        for (var k = 0; k < 300; k++)
            OneStepOfAll();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = Creatures)]
    public void OneCreatureFixedStepPatrolling() => OneStepOfAll();

    /// <summary>The trap state's entry on flat ground by the electrician (its traps go back after).</summary>
    [Benchmark]
    public void TrapPlacement()
    {
        // Puts the hero at the electrician's current position before each entry, so every call
        // starts from the same relation between the two.
        _root.Resolve<IPlayerTransformData>().Position = _electrician.PerUpdateData.Position;
        // Waits for the entry to finish, since the list of placed traps is read straight after it.
        _trapState.Enter(_electrician).GetAwaiter().GetResult();
        var placed = _trapState.PlacedTraps;
        for (var i = 0; i < placed.Count; i++)
            ((ElectricTrapView)placed[i]).ForceDespawn();
    }

    [Benchmark]
    public void SlimeDrop()
    {
        _slimer.Spawn();
        // The one just taken is the last pushed out of the free stack: hand it back at once.
        var children = _slimes.Group.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var slime = children[i].SceneObject.GetComponent<SlimeView>()!;
            // Setup gave its slimes a lifetime of 1e6, so they fail the 1e5 limit and stay out;
            // inactive children are skipped too. Only the first active slime under the limit is
            // returned, and the break ends the scan before the child list is read again.
            if (slime.SceneObject.ActiveInHierarchy && slime.Lifetime < 1e5f)
            {
                slime.ForceDespawn();
                break;
            }
        }
    }

    private void OneStepOfAll()
    {
        var steppers = _steppers;
        for (var i = 0; i < steppers.Length; i++)
            steppers[i].FixedStep();
    }

    /// <summary>
    /// Searches depth first below the given container, comparing owners by reference; the starting
    /// container itself is not tested. Returns null when no descendant has that owner.
    /// </summary>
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
}
