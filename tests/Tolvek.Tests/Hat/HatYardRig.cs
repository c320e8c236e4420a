using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.TestSupport;
using Tolvek.Utils;

namespace Tolvek.Tests.Hat;

/// <summary>
/// The hat yard from content on a headless host at 50 fixed steps a second: the yard's root composition
/// (the shipped hat template and configs, a recording sound service), the yard level and its hero stand-in.
/// Records every hat message in order.
/// </summary>
internal sealed class HatYardRig : IDisposable
{
    public const float FixedStep = 0.02f;
    public const string YardPath = "test/levels/HatYard.scene.json";

    private static readonly TimeSpan LoadTimeout = TimeSpan.FromSeconds(60);
    private readonly List<IDisposable> _subscriptions = new();

    public HatYardRig(float frameTime = 1f / 60f, HatConfig? config = null, Type? extraRootInstaller = null)
    {
        FrameTime = frameTime;
        Host = new HeadlessHost();
        Host.Runtime.Time.FixedDeltaTime = FixedStep;
        Physics = PhysicsWorld.Install(Host.Runtime);
        Library = new ContentLibrary(AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!)
        {
            LayerResolver = name => Physics.Layers.NameToLayer(name) is var layer and >= 0 ? layer : null,
        };
        Host.Runtime.Register(Library);
        Host.Runtime.Register<Tolvek.Service.ISoundService>(Sound);
        if (config is not null)
            Host.Runtime.Register(config);
        Loader = new SceneLoader(Host.Runtime, Library);
        Host.Runtime.Register(Loader);
        Host.Runtime.Register<ISceneComposer>(Composer);
        var core = Host.Runtime.Scenes.CreateScene("GameCore");
        new SceneObject("Clock").AddComponent<TimeApplierView>();
        Composer.Compose(core, extraRootInstaller is null
            ? new[] { typeof(HatYardRootInstaller).FullName! }
            : new[] { typeof(HatYardRootInstaller).FullName!, extraRootInstaller.FullName! });
        Root = Composer.Root!;
        Bus = Root.Resolve<IMessageBus>();
        Hat = Root.Resolve<HatView>();
        _subscriptions.Add(Bus.Subscribe<HatStateChangedMessage>(m => Record(m)));
        _subscriptions.Add(Bus.Subscribe<HatCatchMessage>(m => Record(m)));
        _subscriptions.Add(Bus.Subscribe<TeleportToHatMessage>(m => Record(m)));
        var handle = Loader.LoadByPath(YardPath);
        if (!EngineSetup.RunUntilDone(handle, () => Host.RunFrame(FrameTime), LoadTimeout))
            throw new TimeoutException($"'{YardPath}' did not load");
        Level = handle.Scene!;
        Host.RunFrame(FrameTime);
        Host.RunFrame(FrameTime);
        Hero = Find("HeroStandIn").GetComponent<HatYardHeroStandIn>()!;
    }

    public float FrameTime { get; }

    public HeadlessHost Host { get; }

    public PhysicsWorld Physics { get; }

    public ContentLibrary Library { get; }

    public SceneLoader Loader { get; }

    public SceneComposer Composer { get; } = new();

    public Tolvek.Tests.UI.FakeSoundService Sound { get; } = new();

    public CompositionContainer Root { get; }

    public IMessageBus Bus { get; }

    public Scene Level { get; }

    public HatView Hat { get; }

    public HatPresenter Presenter => Hat.Presenter!;

    public IHatProcessor Processor => Presenter.Processor;

    public HatConfig Config => Root.Resolve<HatConfig>();

    public HatYardHeroStandIn Hero { get; }

    public IHatThrowInputData ThrowInput => Root.Resolve<IHatThrowInputData>();

    public IHatTransformData HatPose => Root.Resolve<IHatTransformData>();

    /// <summary>Every hat message in publish order.</summary>
    public List<object> Log { get; } = new();

    /// <summary>The game time and the hat's position at each message of <see cref="Log"/>.</summary>
    public List<(float Time, Vector3 HatPosition)> LogTimes { get; } = new();

    private void Record(object message)
    {
        Log.Add(message);
        LogTimes.Add(((float)Host.Runtime.Time.Time, Hat.Transform.Position));
    }

    /// <summary>The game time and hat position when the hat entered <paramref name="state"/> the first time.</summary>
    public (float Time, Vector3 HatPosition) Entered(HatStateType state) =>
        LogTimes[Log.FindIndex(m => m is HatStateChangedMessage c && c.State == state)];

    public IEnumerable<HatStateType> States => Log.OfType<HatStateChangedMessage>().Select(m => m.State);

    public int Catches => Log.OfType<HatCatchMessage>().Count();

    public int Teleports => Log.OfType<TeleportToHatMessage>().Count();

    public long Steps => Physics.StepCount;

    public SceneObject Find(string name) => Level.RootObjects.SelectMany(Walk).First(o => o.Name == name);

    public T Get<T>(string name) where T : class => Find(name).GetComponent<T>()!;

    /// <summary>Puts the stand-in at a lane's start facing +z (or along <paramref name="forward"/>).</summary>
    public void PlaceHero(Vector3 feet, Vector3? forward = null)
    {
        Hero.Place(feet, forward ?? Vector3.UnitZ);
        Host.RunFrame(FrameTime);
    }

    /// <summary>Publishes the hero's throw along <paramref name="direction"/> (from the throw point unless given).</summary>
    public void Throw(Vector3 direction, Vector3? throwPoint = null) => Bus.Publish(Hero.Throw(direction, throwPoint));

    /// <summary>Holds the throw input down for one sampling step, as the shared input records a press.</summary>
    public void PressThrow()
    {
        var input = ThrowInput;
        input.WasPressed = true;
        input.IsHeld = true;
        input.LastTimePressed = (float)Host.Runtime.Time.Time;
        var before = Steps;
        while (Steps == before)
            Host.RunFrame(FrameTime);
        input.WasPressed = false;
        input.IsHeld = false;
    }

    public void RunSteps(int steps)
    {
        var target = Physics.StepCount + steps;
        while (Physics.StepCount < target)
            Host.RunFrame(FrameTime);
    }

    /// <summary>Runs fixed steps, calling <paramref name="afterStep"/> after each frame that ran one.</summary>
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

    /// <summary>Runs until the condition holds, at most <paramref name="maxSteps"/> fixed steps; answers whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxSteps = 1000)
    {
        var target = Physics.StepCount + maxSteps;
        while (!condition() && Physics.StepCount < target)
            Host.RunFrame(FrameTime);
        return condition();
    }

    private static IEnumerable<SceneObject> Walk(SceneObject o) =>
        new[] { o }.Concat(o.Transform.Children.SelectMany(c => Walk(c.SceneObject)));

    public void Dispose()
    {
        foreach (var s in _subscriptions)
            s.Dispose();
        Host.Dispose();
    }
}
