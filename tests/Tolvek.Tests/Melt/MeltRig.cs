/*
 * Builds a small physics world for the melt tests, with a hero capsule and the data holders that
 * meltables read and write. Meltable makes a bare presenter that a test steps by hand, while Lamp
 * and MeltableView make views that the host drives as frames run. Presenters made here share the
 * bus, holders and collector of the rig, so lamps can reach meltables and tests can read the
 * outcome. A test places the hero first, then runs steps or calls FixedStep.
 */
using System.Numerics;
using System.Reflection;
using Tolvek.Data;
using Tolvek.Engine.Events;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Melt;

/// <summary>
/// A headless world (50 Hz fixed step) with a hero capsule, the run holders a meltable reads and
/// meltable presenters made by hand over real box colliders.
/// </summary>
internal sealed class MeltRig : IDisposable
{
    public const float FixedStep = 0.02f;

    public MeltRig()
    {
        Host = new HeadlessHost();
        Host.Runtime.Time.FixedDeltaTime = FixedStep;
        Physics = PhysicsWorld.Install(Host.Runtime);
        Scene = Host.Runtime.Scenes.CreateScene("Melt");
        var hero = new SceneObject("Hero") { Layer = PhysicsLayers.Player };
        Hero = hero.AddComponent<CapsuleCollider>();
        Hero.Radius = 0.3f;
        Hero.Height = 1.6f;
        // Meltables find the hero's capsule through this shared holder, so it is filled before a
        // test can create one.
        Shared.Collider = Hero;
        // Bus is set by its initializer, which runs before the constructor body, so it can be used
        // here.
        Bus.Subscribe<HatCollidedWithMeltable>(_ => HatMessages++);
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld Physics { get; }

    public Scene Scene { get; }

    public CapsuleCollider Hero { get; }

    public MessageBus Bus { get; } = new("global");

    public PlayerTransformData Player { get; } = new();

    public HatTransformData Hat { get; } = new();

    public MeltableExpulsionHolder Expulsions { get; } = new();

    public CharacterSharedData Shared { get; } = new();

    public PresentersCollector Collector { get; } = new();

    /// <summary>
    /// Counts the hat contacts published on Bus by the meltables of this rig.
    /// </summary>
    public int HatMessages { get; set; }

    /// <summary>Puts the hero's capsule centre 0.8 above <paramref name="feet"/> and syncs the bounds.</summary>
    public void PlaceHero(Vector3 feet)
    {
        // The lift of 0.8 is half the capsule's height of 1.6, which puts its lower end at the
        // feet. Player.Position holds the feet themselves, so both have to be set together.
        Hero.Transform.Position = feet + new Vector3(0f, 0.8f, 0f);
        Player.Position = feet;
        Host.RunFrame(1f / 60f);
    }

    public BoxCollider Box(Vector3 at, Vector3 size)
    {
        var box = new SceneObject("Meltable").AddComponent<BoxCollider>();
        box.Transform.Position = at;
        box.Size = size;
        Host.RunFrame(1f / 60f);
        return box;
    }

    /// <summary>
    /// No view drives this presenter, so the test has to call FixedStep itself. A null box is
    /// allowed, to try the setup without a collider.
    /// </summary>
    public MeltablePresenter Meltable(BoxCollider? box, bool isInverse)
    {
        var presenter = new MeltablePresenter(Bus, Player, Hat, Expulsions, Shared, Collector);
        presenter.Init(new MeltablePresenter.Setup { IsInverse = isInverse, BoxCollider = box, ViewPath = "/Meltable" });
        return presenter;
    }

    /// <summary>
    /// Hands the meltable a lamp's record directly, with no lamp in the scene. Calling it again
    /// with the same id updates that lamp's sphere.
    /// </summary>
    public static void Light(MeltablePresenter meltable, Guid lamp, Vector3 at, float radius) =>
        meltable.OnLampChanged(new MeltLampChangedData(lamp, radius, at, null));

    /// <summary>
    /// Climbs from the runtime type through its base types, because reflection does not return a
    /// base class's private fields when asked on the derived type. The most derived match wins, and
    /// a missing name throws instead of leaving a setting silently unchanged.
    /// </summary>
    public static void SetField(object owner, string name, object? value)
    {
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

    /// <summary>
    /// Clock handed to the lamp presenters. Its step has to equal the host's, or durations counted
    /// in steps would no longer match.
    /// </summary>
    public AppTime Time { get; } = new() { FixedDeltaTime = FixedStep };

    /// <summary>A lamp view with its presenter attached, a light-sphere child and the template's timings by default.</summary>
    public MeltLampView Lamp(Vector3 at, float radius = 4f, float appear = 0.5f, float delay = 3f, float speed = 2f,
        bool isAlwaysActive = false, Curve? grow = null)
    {
        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = at;
        var light = new SceneObject("LightSphere");
        light.Transform.SetParent(lamp.Transform, false);
        var view = lamp.AddComponent<MeltLampView>();
        // Settings go in before Constructor attaches the presenter and before the first frame, so
        // the lamp starts with them.
        SetField(view, "_radius", radius);
        SetField(view, "_appearDuration", appear);
        SetField(view, "_delay", delay);
        SetField(view, "_restoreSpeed", speed);
        SetField(view, "_isAlwaysActive", isAlwaysActive);
        SetField(view, "_lightTransform", light.Transform);
        SetField(view, "_onActivated", new SceneEvent());
        SetField(view, "_onRestored", new SceneEvent());
        // With no curve given, the view keeps the one it has.
        if (grow is not null)
            SetField(view, "_appearGrowCurve", grow);
        var presenter = new MeltLampPresenter(Time, Collector) { Physics = Physics };
        view.Constructor(presenter);
        // Two frames let the view start and attach before the test uses it.
        RunFrames(2);
        return view;
    }

    /// <summary>A meltable view over a box collider, its presenter attached and registered.</summary>
    public MeltableView MeltableView(Vector3 at, Vector3 size, bool isInverse = false)
    {
        var box = Box(at, size);
        var view = box.SceneObject.AddComponent<MeltableView>();
        SetField(view, "_isInverse", isInverse);
        view.Constructor(new MeltablePresenter(Bus, Player, Hat, Expulsions, Shared, Collector));
        RunFrames(2);
        return view;
    }

    /// <summary>
    /// Counterpart of SetField with the same climb through the base types. A value of another type
    /// fails at the cast.
    /// </summary>
    public static T Field<T>(object owner, string name)
    {
        for (var type = owner.GetType(); type is not null; type = type.BaseType)
        {
            if (type.GetField(name, BindingFlags.Instance | BindingFlags.NonPublic) is { } field)
                return (T)field.GetValue(owner)!;
        }

        throw new MissingFieldException(owner.GetType().Name, name);
    }

    /// <summary>Runs frames until the fixed step count grows by <paramref name="steps"/>.</summary>
    public void RunSteps(int steps)
    {
        // Frames of 1/60 s are shorter than a step of 0.02 s, so some frames run no step. Watching
        // the step count makes the number exact; 50 steps take about 60 frames.
        var target = Physics.StepCount + steps;
        while (Physics.StepCount < target)
            Host.RunFrame(1f / 60f);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
            Host.RunFrame(1f / 60f);
    }

    public void Dispose() => Host.Dispose();
}
