/*
 * Checks the commands by which hero states act on the body: velocity changes, forces, moves, turns
 * and grabbing. Commands go in either through the idle state's step, so that a whole physics step
 * follows, or straight into ProcessStateActions, where only the command itself acts. The last test
 * covers the parent record on its own, with two plain scene objects and no hero.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Tests.Hero;

public class HeroCommandTests
{
    /// <summary>The hero high above the ground, still, with the given commands queued in one step; his velocity after it.</summary>
    private static Vector3 VelocityAfter(params StateAction[] commands)
    {
        using var rig = new HeroRig().LoadLevel(spawn: false);
        // High above the ground, so that contact does not disturb the velocity during the few
        // steps.
        rig.Spawn(new Vector3(20f, 30f, 20f));
        rig.RunSteps(3);
        // A different value on each axis shows which parts a command keeps or clears.
        rig.Body.Velocity = new Vector3(1f, 2f, 3f);
        rig.Idle.Step = (_, result) =>
        {
            foreach (var command in commands)
                result.Actions.Enqueue(command);
            // The callback removes itself, so the commands are queued in one step only.
            rig.Idle.Step = null;
        };
        rig.RunSteps(1);
        return rig.Body.Velocity;
    }

    [Fact]
    public void Forces_and_impulses_act_after_the_velocity_commands_whatever_the_order()
    {
        var force = new Vector3(50f, 0f, 0f);
        var impulse = new Vector3(0f, 0f, 4f);
        var stopMove = VelocityAfter(new(StateActionType.Stop), new(StateActionType.Move, force));
        var moveStop = VelocityAfter(new(StateActionType.Move, force), new(StateActionType.Stop));
        var stopJump = VelocityAfter(new(StateActionType.Stop), new(StateActionType.Jump, impulse));
        var jumpStop = VelocityAfter(new(StateActionType.Jump, impulse), new(StateActionType.Stop));

        // Exact equality is wanted: both orders must go through the same arithmetic. If Stop ran
        // last, it would wipe out the force.
        Assert.Equal(stopMove, moveStop);
        Assert.Equal(stopJump, jumpStop);
        // Gravity (2 g) and the move force over one 0.02 s step, from rest.
        Assert.Equal(1f, stopMove.X, 3);
        // A force of 50 over 0.02 s gives the 1 above, and gravity gives 9.81 * 2 * 0.02, about
        // 0.392 downward. An impulse counts in full at once, hence the 4 below.
        Assert.Equal(-9.81f * 2f * 0.02f, stopMove.Y, 3);
        Assert.Equal(4f, stopJump.Z, 3);
        Assert.Equal(0f, stopJump.X, 3);
    }

    [Fact]
    public void Teleport_zeroes_the_velocity_and_climbing_onto_a_ledge_keeps_it()
    {
        var teleported = VelocityAfter(new StateAction(StateActionType.Teleport, new Vector3(21f, 30f, 20f)));
        var climbed = VelocityAfter(new StateAction(StateActionType.ClimbUpOnLedge, new Vector3(21f, 30f, 20f)));
        Assert.Equal(0f, teleported.X, 3);
        Assert.Equal(0f, teleported.Z, 3);
        // The starting X and Z of 1 and 3 survive the climb, though the target position is the
        // same as for the teleport.
        Assert.Equal(1f, climbed.X, 3);
        Assert.Equal(3f, climbed.Z, 3);
    }

    [Fact]
    public void The_commands_table()
    {
        using var rig = new HeroRig().LoadLevel(spawn: false);
        rig.Spawn(new Vector3(20f, 30f, 20f));
        rig.RunSteps(3);
        var t = rig.Player!.Transform;

        // Runs one command with no physics step, so neither gravity nor drift enters and most
        // values can be compared exactly.
        void Apply(StateAction command)
        {
            var result = new CharacterStateResult();
            result.Actions.Enqueue(command);
            rig.Player.ProcessStateActions(result);
        }

        rig.Body.Velocity = new Vector3(1f, 2f, 3f);
        Apply(new(StateActionType.FallDown));
        // Only the horizontal part is cleared; the vertical speed stays.
        Assert.Equal(new Vector3(0f, 2f, 0f), rig.Body.Velocity);
        Apply(new(StateActionType.ChangeDirectionInAir, new Vector3(4f, 5f, 6f)));
        Assert.Equal(new Vector3(4f, 5f, 6f), rig.Body.Velocity);
        rig.Body.AngularVelocity = Vector3.One;
        var before = t.Position;
        Apply(new(StateActionType.StickToLedge, new Vector3(0f, 1f, 0f)));
        Assert.Equal(Vector3.Zero, rig.Body.AngularVelocity);
        Assert.Equal(before + Vector3.UnitY, t.Position);
        Apply(new(StateActionType.StickToGround, new Vector3(0f, 0.5f, 0f)));
        Apply(new(StateActionType.PushLift, new Vector3(1f, 0f, 0f)));
        Apply(new(StateActionType.PullLift, new Vector3(0f, 0f, 1f)));
        // The offsets add up from the same start: the ledge raised the hero by 1, StickToGround
        // takes its 0.5 away again, which leaves 0.5, and the two lift commands add their X and Z.
        Assert.Equal(before + new Vector3(1f, 0.5f, 1f), t.Position);
        Apply(new(StateActionType.SharpReversal, new Vector3(0f, 90f, 0f)));
        Assert.Equal(90f, Rotations.ToEuler(t.Rotation).Y, 3);
        Apply(new(StateActionType.InstantRotationToLedge, new Vector3(0f, 180f, 0f)));
        Assert.Equal(180f, Rotations.ToEuler(t.Rotation).Y, 3);
        Apply(new(StateActionType.ResetRotation));
        Assert.Equal(Quaternion.Identity, t.Rotation);
        // Set again, because StickToLedge has already zeroed it and the check would pass without
        // the command.
        rig.Body.AngularVelocity = Vector3.One;
        Apply(new(StateActionType.StopRotation));
        Assert.Equal(Vector3.Zero, rig.Body.AngularVelocity);
        Apply(new(StateActionType.GrabHandler));
        // Grabbing hands the body over from physics, and releasing has to give it back.
        Assert.True(rig.Body.IsKinematic);
        Apply(new(StateActionType.ReleaseHandler));
        Assert.False(rig.Body.IsKinematic);
    }

    [Fact]
    public void An_unknown_kind_stops_the_rest_of_the_queue_with_an_error()
    {
        using var log = Log.Capture();
        using var rig = new HeroRig().LoadLevel(spawn: false);
        rig.Spawn(new Vector3(20f, 30f, 20f));
        rig.RunSteps(3);
        rig.Body.Velocity = new Vector3(1f, 0f, 0f);
        var start = rig.Player!.Transform.Position;
        rig.Idle.Step = (_, result) =>
        {
            result.Actions.Enqueue(new StateAction(StateActionType.Stop));
            result.Actions.Enqueue(new StateAction((StateActionType)23));
            // The target is some 60 units away, so the distance check below would clearly show if
            // this command still ran.
            result.Actions.Enqueue(new StateAction(StateActionType.Teleport, new Vector3(-20f, 5f, -20f)));
            rig.Idle.Step = null;
        };
        rig.RunSteps(1);

        Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains("Unknown hero body command", log.Messages(LogLevel.Error).First());
        Assert.InRange(Vector3.Distance(start, rig.Player.Transform.Position), 0f, 0.1f);
        // Stop stood before the unknown command and has taken effect: the queue is cut short, not
        // undone.
        Assert.Equal(0f, rig.Body.Velocity.X, 4);
        // The next steps run as usual.
        rig.RunSteps(5);
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Parent_record_keeps_the_rotation_from_the_first_step_on_a_platform()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var a = new SceneObject("A");
        a.Transform.Rotation = Rotations.AngleAxis(30f, Vector3.UnitY);
        var b = new SceneObject("B");
        b.Transform.Rotation = Rotations.AngleAxis(70f, Vector3.UnitY);
        var data = new ParentData();

        data.ParentTransform = a.Transform;
        // The object turns from 30 to 45 degrees between the two assignments. The 30 expected
        // below shows that the first rotation is remembered for this transform, even across Reset.
        a.Transform.Rotation = Rotations.AngleAxis(45f, Vector3.UnitY);
        data.Reset();
        data.ParentTransform = a.Transform;
        Assert.True(data.HasParent);
        Assert.Equal(30f, data.InitialRotation.Y, 3);

        data.ParentTransform = b.Transform;
        // Another transform gets its own rotation, not the one remembered for the first.
        Assert.Equal(70f, data.InitialRotation.Y, 3);
        Assert.Same(b.Transform, data.ParentTransform);

        data.Reset();
        Assert.Null(data.ParentTransform);
        Assert.Equal(Vector3.Zero, data.InitialRotation);
        Assert.False(data.HasParent);

        data.ParentTransform = a.Transform;
        // Assigning null has to leave the record without a parent, just as Reset does.
        data.ParentTransform = null;
        Assert.False(data.HasParent);
        Assert.Null(data.ParentTransform);
    }
}
