using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Tolvek.Benchmarks.Hero;
using Tolvek.CharacterController;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Data;
using Tolvek.Service;
using Tolvek.TestSupport;

namespace Tolvek.Benchmarks.HeroHat;

/// <summary>
/// The shipped hero with his moves and the shipped hat in the hero's hat yard, walking up the open lane with
/// the stick held; with <c>throwHat</c> he has thrown the hat and it is still flying out. The world is then held
/// still and only the hero's own fixed step runs: the six input samplings, the body's sensor sampling, the
/// machine step with the ground probe and the move force, and the body applying its commands.
/// </summary>
public sealed class HeroHatStepSide : IDisposable
{
    private const float Step = 0.02f;
    private const string YardPath = "test/levels/HatYardHero.scene.json";

    private readonly HeadlessHost _host = new();
    private readonly PhysicsWorld _physics;
    private readonly BaseInputPresenter[] _inputs;
    private readonly Action _bodyStep;
    private readonly ICharacterStateMachine _machine;
    private readonly PersistentStateData _data;

    public HeroHatStepSide(bool throwHat, int walkSteps = 0)
    {
        _host.Runtime.Time.FixedDeltaTime = Step;
        var physics = PhysicsWorld.Install(_host.Runtime);
        _physics = physics;
        var contentRoot = AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)
            ?? throw new InvalidOperationException("content folder not found");
        var library = new ContentLibrary(contentRoot)
        {
            LayerResolver = name => physics.Layers.NameToLayer(name) is var layer and >= 0 ? layer : null,
        };
        var loader = new SceneLoader(_host.Runtime, library);
        _host.Runtime.Register(loader);
        var composer = new SceneComposer();
        _host.Runtime.Register<ISceneComposer>(composer);
        _host.Runtime.Register(new BenchContent(contentRoot) { WithMoves = true });
        _host.Runtime.Register<IObjectTemplate>(new BenchHeroTemplate(
            library.LoadTemplate("templates/Hero.template.json") ?? throw new InvalidOperationException("the hero template did not load"),
            withMoves: true));

        var core = _host.Runtime.Scenes.CreateScene("GameCore");
        new SceneObject("Clock").AddComponent<Tolvek.Utils.TimeApplierView>();
        composer.Compose(core, new[] { typeof(BenchHeroRootInstaller).FullName!, typeof(BenchHeroHatRootInstaller).FullName! });
        var root = composer.Root!;
        var bus = root.Resolve<IMessageBus>();
        HatState = HatStateType.Catched;
        using var hatStates = bus.Subscribe<HatStateChangedMessage>(m => HatState = m.State);
        var handle = loader.LoadByPath(YardPath);
        if (!EngineSetup.RunUntilDone(handle, () => _host.RunFrame(Step), TimeSpan.FromSeconds(60)))
            throw new TimeoutException($"'{YardPath}' did not load");
        var level = handle.Scene!;
        _host.RunFrame(Step);

        // Spawned on the open lane as a start point does: the checkpoint, then the announcement.
        var config = root.Resolve<CharacterConfig>();
        root.Resolve<IRespawnHolder>().ActivateRespawn(Guid.Empty, new Vector3(0f, config.RideHeight, 0f));
        root.Resolve<ISpawnHolder>().SetStartSpawn(Vector3.Zero, false);
        bus.Publish(new StartSpawnPointAppearedMessage());
        var player = level.RootObjects.Select(o => o.GetComponentInChildren<PlayerView>()).First(v => v is not null)!;
        _host.RunFrame(Step);
        var hero = root.Children.First(c => ReferenceEquals(c.Owner, player.SceneObject));
        _machine = hero.Resolve<ICharacterStateMachine>();
        _data = player.Presenter!.Processor.PersistentData;
        for (var i = 0; i < 600 && (_data.IsChangingLevel || _machine.CurrentState.Value is CharacterState.Teleportation
                 or CharacterState.Pause or CharacterState.Respawn); i++)
            _host.RunFrame(Step);
        RunSteps(25);

        _inputs = player.SceneObject.GetComponentsInChildren<SceneComponent>()
            .Select(c => c.GetType().GetProperty("Presenter")?.GetValue(c))
            .OfType<BaseInputPresenter>()
            .ToArray();
        player.GetComponentInChildren<MoveInputView>()!.Presenter!.Value = Vector3.UnitZ;
        RunSteps(10);
        var throwInput = player.GetComponentInChildren<ThrowHatInputView>()!.Presenter!;
        var thrown = false;
        using (bus.Subscribe<HatThrowMessage>(_ => thrown = true))
        {
            if (throwHat)
            {
                throwInput.Value = Vector3.UnitY;
                RunSteps(1);
                throwInput.Value = Vector3.Zero;
            }

            // Back in the walk with the hat flying out, or as long a walk with it on the head.
            var start = _physics.StepCount;
            while (throwHat
                       ? !(thrown && HatState == HatStateType.FlyingToTarget && _machine.CurrentState.Value == CharacterState.Move) && _physics.StepCount - start < 60
                       : _physics.StepCount - start < walkSteps)
                RunSteps(1);
            WalkedSteps = (int)(_physics.StepCount - start);
        }

        var fixedStep = typeof(SceneComponent).GetMethod("FixedStep", BindingFlags.Instance | BindingFlags.NonPublic)!;
        _bodyStep = fixedStep.CreateDelegate<Action>(player);
        Processor = player.Presenter.Processor;
        if (throwHat != (_data.IsHatFlying && HatState == HatStateType.FlyingToTarget) || _inputs.Length != 6)
            throw new InvalidOperationException($"the hat is not as measured: thrown {throwHat}, flying {_data.IsHatFlying}, hat {HatState}, {_inputs.Length} inputs");
        Check();
    }

    /// <summary>Fixed steps walked after the throw (or after the stick was held as long) before the world was held still.</summary>
    public int WalkedSteps { get; }

    /// <summary>The hero's body position when the world was held still.</summary>
    public Vector3 BodyPosition => Processor.CharacterData.Position;

    /// <summary>The hat's state when the world was held still.</summary>
    public HatStateType HatState { get; private set; }

    public ICharacterControllerProcessor Processor { get; }

    /// <summary>Mean microseconds per hero fixed step over <paramref name="steps"/> steps.</summary>
    public double Time(int steps)
    {
        _host.Runtime.MakeCurrent();
        var watch = Stopwatch.StartNew();
        Steps(steps);
        return watch.Elapsed.TotalMilliseconds * 1000.0 / steps;
    }

    /// <summary>Bytes allocated on this thread over <paramref name="steps"/> hero fixed steps.</summary>
    public long Bytes(int steps)
    {
        _host.Runtime.MakeCurrent();
        Steps(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Steps(steps);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Throws when the hero left the walk or the hat changed while measured.</summary>
    public void Check()
    {
        var state = _machine.CurrentState.Value;
        if (state != CharacterState.Move || !Processor.CharacterData.IsGrounded || Processor.PersistentData.GoalVelocity == Vector3.Zero)
            throw new InvalidOperationException($"the hero does not step as measured: {state}, grounded {Processor.CharacterData.IsGrounded}, goal {Processor.PersistentData.GoalVelocity}");
    }

    public void Dispose() => _host.Dispose();

    private void Steps(int steps)
    {
        var inputs = _inputs;
        for (var s = 0; s < steps; s++)
        {
            for (var i = 0; i < inputs.Length; i++)
                inputs[i].FixedStep();
            _bodyStep();
        }
    }

    private void RunSteps(int steps)
    {
        var target = _physics.StepCount + steps;
        while (_physics.StepCount < target)
            _host.RunFrame(Step);
    }
}
