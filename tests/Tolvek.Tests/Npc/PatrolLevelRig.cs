/*
 * Loads the level through the real scene loader, but hands it a composer that replaces the scene's
 * root installers with PatrolTestRootInstaller. The constructor runs frames until the load is
 * done, lets the caller change the scene, and then wraps the two walkers. After that, tests
 * advance the level with RunSteps or RunUntil, which keep the Steps count. Each Creature stamps
 * the states it enters with that count, so timings can be checked as differences between steps.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.StateMachine.Sample;
using Tolvek.Utils;

namespace Tolvek.Tests.Npc;

/// <summary>
/// The shipped patrol test level on a headless host at 50 Hz (one fixed step per frame), composed with only what
/// its creatures and listeners need; each walker gets its own template composition.
/// </summary>
internal sealed class PatrolLevelRig : IDisposable
{
    public const string Path = "scenes/test/PatrolTest.scene.json";
    /// <summary>
    /// Used both as the frame time and as the fixed step, so one frame is one physics step: 2 s of
    /// game time is 2 / 0.02 = 100 steps.
    /// </summary>
    public const float Step = 0.02f;

    public sealed class PatrolTestRootInstaller : Installer
    {
        public override void InstallBindings()
        {
            Container.BindInterfacesAndSelf<MessageBus>().AsSingle().FromMethod(_ => new MessageBus("global"));
            Container.BindInterfaces<PresentersCollector>().AsSingle();
            Container.BindInterfaces<AppTime>().AsSingle().NonLazy();
            Container.BindInterfaces<ChaseTargetHolder>().AsSingle();
            // The notice and chase states follow the hero's pose.
            Container.BindInterfaces<PlayerTransformData>().AsSingle();
            Container.BindInterfaces<UI.FakeSoundService>().AsSingle();
            Container.Bind<TimeApplierPresenter>().AsTransient();
            Container.Bind<MovingOnPathPresenter>().AsTransient();
            Container.Bind<CullingListenerPresenter>().AsTransient();
            Container.Bind<PatrollingNpcCullingListenerPresenter>().AsTransient();
            // The configs are read from the shipped files once, when the installer runs, and the
            // same instances then serve both walkers.
            Container.Bind<GameConfig>().FromInstance(ConfigLoader.LoadGameConfig(ContentFiles.Path("data", "GameConfig.json")));
            Container.Bind<PatrollingNpcConfig>().FromInstance(
                ConfigLoader.Load<PatrollingNpcConfig>(ContentFiles.Path("data", "npc", "WalkerPatrollingNpcConfig.json"), _ => []));
            Container.Bind<PatrollingNpcAbilitiesConfig>().FromInstance(
                ConfigLoader.Load<PatrollingNpcAbilitiesConfig>(ContentFiles.Path("data", "npc", "WalkerPatrollingNpcAbilitiesConfig.json"), _ => []));
            Container.Bind<PatrollingNpcStateTimeConfig>().FromInstance(
                ConfigLoader.Load<PatrollingNpcStateTimeConfig>(ContentFiles.Path("data", "npc", "WalkerPatrollingNpcStateTimeConfig.json"), _ => []));
        }
    }

    private sealed class TestComposer : ISceneComposer
    {
        public SceneComposer Inner { get; } = new();

        /// <summary>
        /// The scene's own installer list is ignored; the test root goes in by its full type name
        /// instead.
        /// </summary>
        public void Compose(Scene scene, IReadOnlyList<string> installers) =>
            Inner.Compose(scene, new[] { typeof(PatrolTestRootInstaller).FullName! });

        public void Release(Scene scene) => Inner.Release(scene);
    }

    private readonly TestComposer _composer = new();

    public PatrolLevelRig(Action<Scene>? beforeStart = null)
    {
        Host = new HeadlessHost();
        Host.Runtime.Time.FixedDeltaTime = Step;
        Physics = PhysicsWorld.Install(Host.Runtime);
        // The lambda turns a negative index, meaning no such layer, into null.
        var library = new ContentLibrary(AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!)
        {
            LayerResolver = name => Physics.Layers.NameToLayer(name) is var layer and >= 0 ? layer : null,
        };
        var loader = new SceneLoader(Host.Runtime, library);
        Host.Runtime.Register(loader);
        // Registered before the load starts, so the level is composed by the test composer and
        // Root can be read from it afterwards.
        Host.Runtime.Register<ISceneComposer>(_composer);
        var handle = loader.LoadByPath(Path);
        // The limit is real time, not game time. These frames go straight to the host, so Steps is
        // still 0 when the first test step runs.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!handle.IsDone && DateTime.UtcNow < deadline)
        {
            Host.RunFrame(Step);
            Thread.Sleep(1);
        }

        Assert.True(handle.IsDone, "the patrol level did not load");
        Scene = handle.Scene!;
        // Comes after the load and before the walkers are looked up, so a change made here
        // precedes each counted step.
        beforeStart?.Invoke(Scene);
        WalkerA = new Creature(this, "WalkerA");
        WalkerB = new Creature(this, "WalkerB");
    }

    public HeadlessHost Host { get; }
    public PhysicsWorld Physics { get; }
    public Scene Scene { get; }
    public Creature WalkerA { get; }
    public Creature WalkerB { get; }
    public CompositionContainer Root => _composer.Inner.Root!;
    public Camera Camera => Find("Main Camera").GetComponent<Camera>()!;
    public int Steps { get; private set; }

    public SceneObject Find(string name) => Scene.RootObjects.First(o => o.Name == name);

    public void RunSteps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // The count goes up after the frame, so a state entered during the very first counted
            // frame is stamped 0, and one entered during the tenth is stamped 9.
            Host.RunFrame(Step);
            Steps++;
        }
    }

    public bool RunUntil(Func<bool> until, int maxSteps)
    {
        for (var i = 0; i < maxSteps; i++)
        {
            // The condition is tested only after a step, so even one that already holds costs a
            // step. With maxSteps at 0 nothing runs and the result is false.
            RunSteps(1);
            if (until())
                return true;
        }

        return false;
    }

    /// <summary>Turns the camera away from the whole level, or back to where the level set it.</summary>
    public void LookAway(bool away)
    {
        // Both rotations are absolute, so repeated calls do not add up.
        var t = Camera.Transform;
        t.Rotation = away ? Quaternion.CreateFromYawPitchRoll(MathF.PI, -0.3f, 0f) : Quaternion.CreateFromYawPitchRoll(0f, 38f * MathF.PI / 180f, 0f);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>One walker: its view, follower, composition and the states it entered with the step of each.</summary>
    internal sealed class Creature
    {
        private readonly PatrolLevelRig _rig;

        public Creature(PatrolLevelRig rig, string name)
        {
            _rig = rig;
            Object = rig.Find(name);
            View = Object.GetComponent<PatrollingNpcView>()!;
            Follower = Object.GetComponent<MovingOnPathView>()!;
            // Matched by reference to the owning object; a walker without a composition of its own
            // makes First throw.
            Composition = rig.Root.Children.First(c => ReferenceEquals(c.Owner, Object));
            // Listens on the walker's own bus, not the global one, so the two walkers' lists stay
            // apart.
            Composition.Resolve<MessageBus>(InstallerExtensionId).Subscribe<PatrollingNpcStateChangedMessage>(m => Entered.Add((m.State, rig.Steps)));
        }

        private const string InstallerExtensionId = Install.InstallerExtension.LocalMessageBusId;

        public SceneObject Object { get; }
        public PatrollingNpcView View { get; }
        public MovingOnPathView Follower { get; }
        public CompositionContainer Composition { get; }
        public List<(PatrollingNpcState State, int Step)> Entered { get; } = new();
        public PatrollingNpcPresenter Presenter => View.Presenter!;
        public IPatrollingNpcProcessor Processor => Presenter.Processor;
        /// <summary>
        /// Read live from the machine, whereas Entered holds the history.
        /// </summary>
        public PatrollingNpcState State => Composition.Resolve<IPatrollingNpcStateMachine>().CurrentState.Value;
        public Transform Transform => Object.Transform;

        /// <summary>
        /// The search is strict: an entry at the step given as after is passed over. With
        /// TurnAround entered at 200 and Patrolling at 251, asking for Patrolling after 200 gives
        /// 251. With the default, an entry stamped 0 is not found.
        /// </summary>
        public int FirstStepOf(PatrollingNpcState state, int after = 0) =>
            Entered.FirstOrDefault(e => e.State == state && e.Step > after) is var (s, step) && s == state ? step : -1;
    }
}
