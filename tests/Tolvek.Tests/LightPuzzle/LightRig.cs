/*
 * Builds a small world for the light puzzle tests on a headless host and gives them the means to
 * place templates, advance time and reach private fields. The constructor sets up physics, content
 * and the scene loader, then composes the scene with LightTestRootInstaller, and Place
 * instantiates templates through the resulting root container. Nothing moves until a test runs
 * frames, either directly or through RunUntil and TurnOn. One rig serves one test, and disposing
 * it disposes the host.
 */
using System.Numerics;
using System.Reflection;
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Utils;

namespace Tolvek.Tests.LightPuzzle;

/// <summary>
/// The shipped light templates placed by hand in an empty world with the level's light bindings, on the
/// headless host (50 Hz fixed step).
/// </summary>
internal sealed class LightRig : IDisposable
{
    public const float FixedStep = 0.02f;

    public LightRig(float frameTime = 1f / 60f, string? reflectionTemplate = null)
    {
        FrameTime = frameTime;
        Host = new HeadlessHost();
        Host.Runtime.Time.FixedDeltaTime = FixedStep;
        Physics = PhysicsWorld.Install(Host.Runtime);
        // Layer names in the content resolve against this rig's physics world. A negative index
        // becomes null, meaning no such layer, while 0 remains a valid layer.
        Library = new ContentLibrary(AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!)
        {
            LayerResolver = name => Physics.Layers.NameToLayer(name) is var layer and >= 0 ? layer : null,
        };
        var loader = new SceneLoader(Host.Runtime, Library);
        Host.Runtime.Register(loader);
        Host.Runtime.Register<ISceneComposer>(Composer);
        // Must be registered before Compose, because InstallLight reads the choice and the
        // loader's library while binding. Null keeps the shipped template, and an empty path binds
        // none.
        if (reflectionTemplate is not null)
            Host.Runtime.Register(new ReflectionTemplateChoice { Path = reflectionTemplate });
        Scene = Host.Runtime.Scenes.CreateScene("Light");
        new SceneObject("Clock").AddComponent<TimeApplierView>();
        Composer.Compose(Scene, new[] { typeof(LightTestRootInstaller).FullName! });
        // The root container is read only after Compose has run, as composing the scene is what
        // provides it.
        Root = Composer.Root!;
        Collector = Root.Resolve<IPresentersCollector>();
    }

    public float FrameTime { get; }

    public HeadlessHost Host { get; }

    public PhysicsWorld Physics { get; }

    public ContentLibrary Library { get; }

    public SceneComposer Composer { get; } = new();

    public Scene Scene { get; }

    public Engine.Composition.CompositionContainer Root { get; }

    public IPresentersCollector Collector { get; }

    public long Steps => Physics.StepCount;

    /// <summary>An instance of a shipped light template, placed and rotated (Euler degrees).</summary>
    public T Place<T>(string template, Vector3 at, float yaw = 0f, Vector3? scale = null) where T : class
    {
        var loaded = Library.LoadTemplate($"templates/light/{template}.template.json")
            ?? throw new InvalidOperationException($"{template} did not load");
        var view = (T)Root.InstantiateTemplate(typeof(T), loaded, null, Scene);
        // The view may sit on a child of the template, so the topmost transform is moved and the
        // whole object goes with it. The cast passes through object because T is constrained only
        // to be a class.
        var transform = ((SceneComponent)(object)view).SceneObject.Transform.Root;
        transform.SetPositionAndRotation(at, Rotations.FromEuler(0f, yaw, 0f));
        if (scale is { } s)
            transform.LocalScale = s;
        return view;
    }

    /// <summary>A source at <paramref name="at"/> whose beam points along the yaw (0 is +z, 90 is +x).</summary>
    public LightSourceView Source(Vector3 at, float yaw) => Place<LightSourceView>("Source", at, yaw);

    public LightReceiverView Receiver(Vector3 at, float yaw = 0f, Vector3? scale = null) =>
        Place<LightReceiverView>("Receiver", at, yaw, scale);

    public LightMirrorView Mirror(Vector3 at, float yaw) => Place<LightMirrorView>("Mirror", at, yaw);

    /// <summary>A plain static box collider.</summary>
    public BoxCollider Wall(string name, Vector3 at, Vector3 size)
    {
        var wall = new SceneObject(name);
        wall.Transform.Position = at;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            Host.RunFrame(FrameTime);
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the requested time passes: 0.3 s at 144 fps is 43.2
    /// frames and runs 44.
    /// </summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Runs frames until <paramref name="until"/> holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> until, float maxSeconds = 3f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        // The condition is tested before each frame, so one that already holds costs no time, and
        // again after the last frame, so a result reached there still counts.
        for (var i = 0; i < frames && !until(); i++)
            Host.RunFrame(FrameTime);
        return until();
    }

    /// <summary>Switches a source on and waits until it casts.</summary>
    public LightSourcePresenter TurnOn(LightSourceView source)
    {
        // The presenter is read only after these frames, which give a newly placed view time to
        // start.
        RunFrames(2);
        var presenter = source.Presenter!;
        presenter.SetActive(true);
        Assert.True(RunUntil(() => presenter.IsActivated.Value), "the source did not switch on");
        // One more frame lets the beam reach what it hits, as callers check receivers straight
        // after this call.
        RunFrames(1);
        return presenter;
    }

    public static T Field<T>(object owner, string name)
    {
        // Reflection does not return private fields inherited from a base class, so each type up
        // the chain is searched in turn. A wrong name throws instead of yielding null, but a field
        // that holds null is returned as null, which Count relies on.
        for (var type = owner.GetType(); type is not null; type = type.BaseType)
        {
            if (type.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic) is { } field)
                return (T)field.GetValue(owner)!;
        }

        throw new MissingFieldException(owner.GetType().Name, name);
    }

    public static void SetField(object owner, string name, object? value)
    {
        // The most derived field of that name wins. The view is not told of the change, so set a
        // field before the frames in which the view reads it.
        for (var type = owner.GetType(); type is not null; type = type.BaseType)
        {
            if (type.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic) is { } field)
            {
                field.SetValue(owner, value);
                return;
            }
        }

        throw new MissingFieldException(owner.GetType().Name, name);
    }

    /// <summary>Counts the calls of a view's scene event (made when the template left it empty).</summary>
    public static Counter Count(object view, string eventField)
    {
        // A missing event is created and written back to the view, so that the view raises the
        // same instance the counter listens to.
        var sceneEvent = Field<SceneEvent?>(view, eventField);
        if (sceneEvent is null)
        {
            sceneEvent = new SceneEvent();
            SetField(view, eventField, sceneEvent);
        }

        // Being a class, the counter is shared between the listener and the caller, who sees later
        // calls through it; calls made before this point are not included.
        var counter = new Counter();
        sceneEvent.AddListener(() => counter.Value++);
        return counter;
    }

    public void Dispose() => Host.Dispose();

    public sealed class Counter
    {
        public int Value { get; set; }
    }
}
