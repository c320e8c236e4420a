using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Input;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Tests.Hero;

/// <summary>
/// The hero's test level from content on a headless host at 50 fixed steps a second: a root composition
/// (clock writer on its scene), the level, the shipped hero template with two test states, and the spawn.
/// </summary>
internal sealed class HeroRig : IDisposable
{
    public const float FixedStep = 0.02f;

    private static readonly TimeSpan LoadTimeout = TimeSpan.FromSeconds(60);

    public HeroRig(float frameTime = 1f / 60f, CharacterConfig? config = null, CharacterAbilitiesConfig? abilities = null,
        Action<SceneObject>? changeHero = null, bool withMoves = false, CharacterStateTimeConfig? stateTimes = null,
        bool ignoreLevelInstallers = false, params Type[] extraRootInstallers)
    {
        FrameTime = frameTime;
        WithMoves = withMoves;
        Host = new HeadlessHost();
        Host.Runtime.Time.FixedDeltaTime = FixedStep;
        Physics = PhysicsWorld.Install(Host.Runtime);
        Input = InputSystem.Install(Host.Runtime, Device);
        Library = new ContentLibrary(AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!)
        {
            LayerResolver = name => Physics.Layers.NameToLayer(name) is var layer and >= 0 ? layer : null,
        };
        Loader = new SceneLoader(Host.Runtime, Library);
        // The frames a load takes must not depend on the machine: by default the loader waits frames for the
        // file read on a worker and slices its work by wall-clock time, so how many frames ran before the
        // level (and so the clock and step phase the test then runs at) changed with the machine's load.
        Loader.WaitsForFiles = true;
        Loader.SliceBudgetMilliseconds = double.PositiveInfinity;
        Host.Runtime.Register(Loader);
        // A level that carries its own root composition (to be opened alone) is composed by the test root only.
        Host.Runtime.Register<ISceneComposer>(ignoreLevelInstallers ? new LevelInstallersDropped(Composer) : Composer);
        var template = Library.LoadTemplate("templates/Hero.template.json")
            ?? throw new InvalidOperationException("the hero template did not load");
        Hooks = new HeroTestHooks
        {
            Config = config ?? ConfigLoader.LoadCharacterConfig(Tolvek.Tests.Data.RepositoryFiles.Path("content/data/CharacterConfig.json")),
            Abilities = abilities ?? (withMoves ? LoadShipped<CharacterAbilitiesConfig>("content/data/CharacterAbilitiesConfig.json") : new CharacterAbilitiesConfig()),
            StateTimes = stateTimes ?? (withMoves ? LoadShipped<CharacterStateTimeConfig>("content/data/CharacterStateTimeConfig.json") : new CharacterStateTimeConfig()),
            PlayerTemplate = new HeroTemplateWithTestStates(template, changeHero, withMoves),
        };
        Host.Runtime.Register(Hooks);
        var core = Host.Runtime.Scenes.CreateScene("GameCore");
        new SceneObject("Clock").AddComponent<TimeApplierView>();
        Composer.Compose(core, new[] { typeof(HeroTestRootInstaller).FullName! }
            .Concat(extraRootInstallers.Select(t => t.FullName!)).ToArray());
        Root = Composer.Root!;
        Bus = Root.Resolve<IMessageBus>();
    }

    public float FrameTime { get; }

    /// <summary>The hero has his real states and graph (the forced ones included).</summary>
    public bool WithMoves { get; }

    public HeadlessHost Host { get; }

    public PhysicsWorld Physics { get; }

    public ScriptedInputDevice Device { get; } = new();

    public InputSystem Input { get; }

    public ContentLibrary Library { get; }

    public SceneLoader Loader { get; }

    public SceneComposer Composer { get; } = new();

    public CompositionContainer Root { get; }

    public IMessageBus Bus { get; }

    public HeroTestHooks Hooks { get; }

    public CharacterConfig Config => Hooks.Config;

    public Scene? Level { get; private set; }

    public PlayerView? Player { get; private set; }

    public PlayerPresenter Presenter => Player!.Presenter!;

    public ICharacterControllerProcessor Processor => Presenter.Processor;

    public RigidBody Body => Player!.RigidBody!;

    public HeroTestState Idle => Hooks.State(CharacterState.Idle);

    public HeroTestState Move => Hooks.State(CharacterState.Move);

    /// <summary>The hero's own composition.</summary>
    public CompositionContainer HeroComposition => Root.Children.First(c => ReferenceEquals(c.Owner, Player!.SceneObject));

    public IMoveInputData MoveInput => HeroComposition.Resolve<IMoveInputData>();

    public long Steps => Physics.StepCount;

    public SceneObject Find(string name) =>
        Level!.RootObjects.SelectMany(Walk).First(o => o.Name == name);

    /// <summary>Loads the test level and spawns the hero at the start point.</summary>
    public HeroRig LoadLevel(string path = "test/HeroBody.scene.json", bool spawn = true)
    {
        var handle = Loader.LoadByPath(path);
        // The file is read on a worker and the frame waits for it: the load takes the same frames on any machine.
        if (!EngineSetup.RunUntilDone(handle, () => Host.RunFrame(FrameTime), LoadTimeout))
            throw new TimeoutException($"'{path}' did not load");
        Level = handle.Scene;
        Host.RunFrame(FrameTime);
        if (spawn)
            Spawn(Find("StartPoint").Transform.Position);
        return this;
    }

    public void Spawn(Vector3 at)
    {
        // As a level's start point does: its checkpoint (where the hero's body hovers), then the announcement.
        Root.Resolve<IRespawnHolder>().ActivateRespawn(Guid.Empty, at + new Vector3(0f, Config.RideHeight, 0f));
        Root.Resolve<ISpawnHolder>().SetStartSpawn(at, false);
        Bus.Publish(new StartSpawnPointAppearedMessage());
        Player = Level!.RootObjects.SelectMany(Walk).Select(o => o.GetComponent<PlayerView>()).First(v => v is not null);
        // The presenters are inited at the next frame.
        Host.RunFrame(FrameTime);
        if (WithMoves)
            WaitUntilInPlay();
    }

    /// <summary>Takes the hero the level's own start point made, once it exists, and waits until he is in play.</summary>
    public void AttachSpawnedHero()
    {
        for (var i = 0; i < 600 && Player is null; i++)
        {
            Host.RunFrame(FrameTime);
            Player = Level!.RootObjects.SelectMany(Walk).Select(o => o.GetComponent<PlayerView>()).FirstOrDefault(v => v is not null);
        }

        Host.RunFrame(FrameTime);
        if (WithMoves)
            WaitUntilInPlay();
    }

    /// <summary>Runs frames while the level change holds the hero (parked, paused, respawning at the start).</summary>
    public void WaitUntilInPlay()
    {
        var machine = HeroComposition.Resolve<ICharacterStateMachine>();
        var data = Processor.PersistentData;
        for (var i = 0; i < 600 && (data.IsChangingLevel || machine.CurrentState.Value is CharacterState.Teleportation
                 or CharacterState.Pause or CharacterState.Respawn); i++)
            Host.RunFrame(FrameTime);
    }

    /// <summary>Runs frames until <paramref name="steps"/> more fixed steps have run.</summary>
    public void RunSteps(int steps)
    {
        var target = Physics.StepCount + steps;
        while (Physics.StepCount < target)
            Host.RunFrame(FrameTime);
    }

    public void RunSeconds(float seconds) => RunSteps((int)MathF.Round(seconds / FixedStep));

    /// <summary>
    /// Runs <paramref name="steps"/> more fixed steps, calling <paramref name="afterStep"/> after each frame that
    /// ran one. A frame shorter than the step runs none in some frames (which ones depends on how many frames
    /// the load took): what such a frame reads is still the step before.
    /// </summary>
    public void RunSteps(int steps, Action afterStep)
    {
        var target = Physics.StepCount + steps;
        while (Physics.StepCount < target)
        {
            var before = Physics.StepCount;
            Host.RunFrame(FrameTime);
            if (Physics.StepCount != before)
                afterStep();
        }
    }

    public static T LoadShipped<T>(string path) where T : class, new() =>
        ConfigLoader.Parse<T>(File.ReadAllText(Tolvek.Tests.Data.RepositoryFiles.Path(path)))
        ?? throw new InvalidOperationException($"'{path}' is empty");

    private static IEnumerable<SceneObject> Walk(SceneObject o) =>
        new[] { o }.Concat(o.Transform.Children.SelectMany(c => Walk(c.SceneObject)));

    public void Dispose() => Host.Dispose();

    private sealed class LevelInstallersDropped(SceneComposer inner) : ISceneComposer
    {
        public void Compose(Scene scene, IReadOnlyList<string> installers) => inner.Compose(scene, Array.Empty<string>());

        public void Release(Scene scene) => inner.Release(scene);
    }
}
