using System.Numerics;
using System.Reflection;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Paths;
using Tolvek.Utils;

namespace Tolvek.Tests.Platforms;

/// <summary>
/// The shipped platform templates on a headless host at 50 fixed steps a second under a small root
/// composition (bus, game clock and its writer, presenter registry, gears, path followers).
/// </summary>
internal sealed class PlatformRig : IDisposable
{
    public const float Step = 0.02f;
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    public sealed class RootInstaller : Installer
    {
        public override void InstallBindings()
        {
            Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
            Container.BindInterfaces<AppTime>().AsSingle();
            Container.Bind<TimeApplierPresenter>().AsTransient();
            Container.BindInterfaces<PresentersCollector>().AsSingle();
            Container.Bind<MovingOnPathPresenter>().AsTransient();
            Container.Bind<GearPresenter>().AsTransient();
            Container.Bind<PermanentGearsRotationPresenter>().AsTransient();
        }
    }

    public PlatformRig(float frameTime = 1f / 60f)
    {
        FrameTime = frameTime;
        Host.Runtime.Time.FixedDeltaTime = Step;
        Physics = PhysicsWorld.Install(Host.Runtime);
        Library = new ContentLibrary(AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!)
        {
            LayerResolver = name => Physics.Layers.NameToLayer(name) is var layer and >= 0 ? layer : null,
        };
        Scene = Host.Runtime.Scenes.CreateScene("Level");
        Composer.Compose(Scene, new[] { typeof(RootInstaller).FullName! });
        Root = Composer.Root!;
        Bus = Root.Resolve<IMessageBus>();
        var clock = new SceneObject("Clock");
        clock.AddComponent<TimeApplierView>();
        Root.InjectObject(clock);
        Host.RunFrame(FrameTime);
    }

    public HeadlessHost Host { get; } = new();

    public PhysicsWorld Physics { get; }

    public ContentLibrary Library { get; }

    public SceneComposer Composer { get; } = new();

    public Scene Scene { get; }

    public CompositionContainer Root { get; }

    public IMessageBus Bus { get; }

    public float FrameTime { get; }

    public long Steps => Physics.StepCount;

    public double Time => Host.Runtime.Time.Time;

    public static void Set(object target, string field, object? value) =>
        (target.GetType().GetField(field, Private) ?? target.GetType().BaseType!.GetField(field, Private)
            ?? throw new MissingFieldException(target.GetType().Name, field)).SetValue(target, value);

    /// <summary>A template instance at <paramref name="position"/>, injected; its presenters are set up at the next frame.</summary>
    public SceneObject Spawn(string name, Vector3 position, Action<SceneObject>? change = null)
    {
        var template = Library.LoadTemplate($"templates/platforms/{name}.template.json")
            ?? throw new InvalidOperationException($"'{name}' did not load");
        var wrapped = new Changed(template, o =>
        {
            o.Transform.Position = position;
            change?.Invoke(o);
        });
        var view = (SceneComponent)Root.InstantiateTemplate(typeof(RigidBody), wrapped);
        return view.SceneObject;
    }

    /// <summary>A straight path from <paramref name="from"/> to <paramref name="to"/> for the object's follower, which starts at its start.</summary>
    public static PathSpline PathFor(SceneObject platform, Vector3 from, Vector3 to)
    {
        var path = PathFixture.MakeLine(from, to, platform.Name + "Path");
        Set(platform.GetComponent<MovingOnPathView>()!, "_pathSpline", path);
        return path;
    }

    /// <summary>The object's composition: its own bus and timers.</summary>
    public CompositionContainer CompositionOf(SceneObject platform) => Root.Children.First(c => ReferenceEquals(c.Owner, platform));

    public void RunSteps(int steps)
    {
        var target = Physics.StepCount + steps;
        while (Physics.StepCount < target)
            Host.RunFrame(FrameTime);
    }

    public void RunSeconds(float seconds) => RunSteps((int)MathF.Round(seconds / Step));

    /// <summary>Runs steps until <paramref name="until"/> holds after a frame that ran one; false after <paramref name="maxSteps"/>.</summary>
    public bool RunUntil(Func<bool> until, int maxSteps)
    {
        var target = Physics.StepCount + maxSteps;
        while (Physics.StepCount < target)
        {
            Host.RunFrame(FrameTime);
            if (until())
                return true;
        }

        return false;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Lets a test place and change an instance before it is injected.</summary>
    private sealed class Changed(IObjectTemplate inner, Action<SceneObject> change) : IObjectTemplate
    {
        public string Name => inner.Name;

        public SceneObject Instantiate(Scene scene, Transform? parent)
        {
            var o = inner.Instantiate(scene, parent);
            change(o);
            return o;
        }
    }
}
