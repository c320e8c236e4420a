using System.Numerics;
using System.Reflection;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Events;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.Machines;

/// <summary>
/// The hero with his real moves in the machine yard: a lift up to a 6 m ledge, a rotation wheel with a
/// portcullis and a cable car over a chasm. The machines' own tests write the lift holders as the hero's
/// lift-handle states do.
/// </summary>
internal sealed class MachinesRig : HeroLevelRig
{
    public const string Path = "test/levels/Machines.scene.json";

    public MachinesRig(float fps = 60f)
        : base(Path, fps, typeof(MachinesTestRootInstaller))
    {
    }

    public ILiftHolder LiftHolder => Rig.Root.Resolve<ILiftHolder>();

    public ILiftHandlerHolder Handles => Rig.Root.Resolve<ILiftHandlerHolder>();

    public ICableCarHandlerHolder CableCar => Rig.Root.Resolve<ICableCarHandlerHolder>();

    public LiftView Lift => Rig.Find("Car").GetComponent<LiftView>()!;

    public LiftPresenter LiftPresenter => Lift.Presenter!;

    public MovingOnPathPresenter LiftFollower => LiftPresenter.Follower!;

    public Transform Platform => Rig.Find("Platform").Transform;

    public RotationWheelView Wheel => Rig.Find("RotationWheel").GetComponent<RotationWheelView>()!;

    public CableCarView Car => Rig.Find("CableCar").GetComponent<CableCarView>()!;

    /// <summary>The first object of that name under <paramref name="root"/>.</summary>
    public static SceneObject Child(SceneObject root, string name) =>
        Walk(root).First(o => o.Name == name);

    public Transform LiftPart(string name) => Child(Rig.Find("Lift"), name).Transform;

    public Transform WheelPart(string name) => Child(Rig.Find("RotationWheel"), name).Transform;

    /// <summary>Puts the hero's feet at a point, at rest.</summary>
    public void PlaceHero(Vector3 feet, int settleSteps = 10)
    {
        Rig.Body.Teleport(feet + new Vector3(0f, Rig.Config.RideHeight, 0f), Quaternion.Identity);
        Rig.Body.Velocity = Vector3.Zero;
        Rig.RunSteps(settleSteps);
    }

    /// <summary>Runs whole frames for about <paramref name="seconds"/> of game time.</summary>
    public void RunFrames(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Rig.FrameTime);
        for (var i = 0; i < frames; i++)
            Rig.Host.RunFrame(Rig.FrameTime);
    }

    /// <summary>As the hero's grab does: the offered handle into the held slot, the gesture into the lift holder.</summary>
    public void Grab(LiftRotationType gesture)
    {
        Handles.MakeObjectAsHeld();
        Gesture(gesture);
    }

    public void Gesture(LiftRotationType gesture)
    {
        var record = LiftHolder.ObjectData;
        Assert.False(record.IsEmpty, "the hero is not at a machine");
        LiftHolder.ObjectData = new LiftData(record.Guid, record.Wheel, gesture);
    }

    /// <summary>As the hero's release does: the gesture back to idle and both handle slots emptied.</summary>
    public void LetGo()
    {
        Gesture(LiftRotationType.Idle);
        Handles.ReleaseObject();
    }

    /// <summary>Counts the invocations of a designer event of <paramref name="component"/>, making it when none is set.</summary>
    public static Func<int> Count(object component, string field)
    {
        var info = component.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)
                   ?? throw new InvalidOperationException($"{component.GetType().Name} has no {field}");
        if (info.GetValue(component) is not SceneEvent sceneEvent)
        {
            sceneEvent = new SceneEvent();
            info.SetValue(component, sceneEvent);
        }

        var count = 0;
        sceneEvent.AddListener(() => count++);
        return () => count;
    }

    /// <summary>The car's follower stands paused at the start of its path.</summary>
    public bool IsPausedAtStart(CableCarPresenter car) =>
        car.Follower is { IsMovementPaused: true, DistanceTraveled: 0f };

    private static IEnumerable<SceneObject> Walk(SceneObject o) =>
        new[] { o }.Concat(o.Transform.Children.SelectMany(c => Walk(c.SceneObject)));
}
