/*
 * Puts a walking hero, a boulder on a sloping path and a lifting door into one rig, and checks
 * their timing against each other. The boulder and the door are built by hand, with private fields
 * set through reflection, and both wait until the hero enters the trigger box. That entry starts
 * them in the same callback, so the later run times count from it.
 */
using System.Numerics;
using System.Reflection;
using Tolvek.Data;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Tests.Hero;
using Tolvek.Utils;

namespace Tolvek.Tests.Paths;

/// <summary>
/// The hero walks onto a plate; until press plates exist, a test-only hero trigger stands in for it and lets
/// the boulder go and raises the door, as the path garden's plates are meant to.
/// </summary>
public class PathHeroTests
{
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    /// <summary>
    /// Looks the field up on the target's runtime type; a misspelt name, or a private field
    /// declared in a base class, gives null and throws here.
    /// </summary>
    private static void Set(object target, string field, object? value) =>
        target.GetType().GetField(field, Private)!.SetValue(target, value);

    [Fact]
    public void The_hero_on_the_plate_lets_the_boulder_roll_to_the_end_and_stay_and_raises_the_door_in_its_time()
    {
        using var moves = new MovesRig();
        var rig = moves.Rig;

        // The slope is sqrt(3.5² + 11.5²), about 12.02 long, which at speed 4 takes just over 3 s.
        var ramp = PathFixture.MakeLine(new Vector3(10, 4, 12), new Vector3(10, 0.5f, 0.5f), "Ramp");
        var boulderView = new SceneObject("BoulderFollower").AddComponent<MovingOnPathView>();
        boulderView.Transform.Position = new Vector3(10, 4, 12);
        Set(boulderView, "_pathSpline", ramp);
        Set(boulderView, "_pathMovingInstruction", PathMovingType.TillTheEndAndStop);
        Set(boulderView, "_speed", 4f);
        Set(boulderView, "_isPausedOnStart", true);
        var boulder = new MovingOnPathPresenter(new PresentersCollector());
        // The private settings above are filled in before the presenter is handed over, so it
        // starts with the path, the speed and the pause in place.
        boulderView.Constructor(boulder);

        var door = new SceneObject("Door");
        door.Transform.LocalPosition = new Vector3(-5, 1.5f, 5);
        var lift = door.AddComponent<LerpObjectMoveComponent>();
        Set(lift, "_startLocalPosition", new Vector3(-5, 1.5f, 5));
        Set(lift, "_endLocalPosition", new Vector3(-5, 4.5f, 5));
        // A rise of 3 in 1.5 s, which the checks at 1.4 s and 1.7 s bracket.
        Set(lift, "_moveTime", 1.5f);

        var plate = new SceneObject("Plate");
        plate.Transform.Position = new Vector3(0, 0.25f, 2.5f);
        var box = plate.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 0.5f, 1.6f);
        box.IsTrigger = true;
        // Negative means not pressed yet; afterwards it holds the time of the first entry.
        var pressed = -1f;
        plate.AddComponent<PlayerEnterTriggerComponent>().IsEnter.Subscribe(c =>
        {
            // A null value is no entry, and a later entry must not start the boulder or the door
            // again.
            if (c is null || pressed >= 0f)
                return;
            pressed = (float)rig.Host.Runtime.Time.Time;
            boulderView.SetPause(false);
            lift.MoveForward();
        }, false);

        // Without the hero on the plate the boulder has to stay paused, so its resting position is
        // read after these steps.
        rig.RunSteps(5);
        Assert.True(boulder.IsMovementPaused);
        var rest = boulder.TransformData.Position;
        moves.Stick(0f);
        Assert.True(rig.Host.RunUntil(() => pressed >= 0f, 300, rig.FrameTime), "the hero did not reach the plate");
        moves.Release();

        // 12 m at 4 m/s: the boulder is at the end after about 3 s and stays there.
        rig.RunSeconds(1.4f);
        Assert.True(door.Transform.LocalPosition.Y < 4.5f);
        rig.RunSeconds(0.3f);
        Assert.Equal(4.5f, door.Transform.LocalPosition.Y);
        Assert.True(lift.IsPaused);
        // By now 3.7 s have passed since the entry, more than the boulder's 3 s.
        rig.RunSeconds(2f);
        Assert.NotEqual(rest, boulder.TransformData.Position);
        Assert.Equal(0.5f, boulder.TransformData.Position.Z, 3);
        Assert.True(boulder.IsMovementPaused);
        rig.RunSeconds(1f);
        Assert.Equal(0.5f, boulder.TransformData.Position.Z, 3);
        // The distance stops at the path's length and does not run past it.
        Assert.Equal(ramp.Length, boulder.DistanceTraveled, 3);
    }
}
