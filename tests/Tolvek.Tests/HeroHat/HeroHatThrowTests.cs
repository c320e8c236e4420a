using System.Numerics;
using Tolvek.CharacterController;
using Xunit;

namespace Tolvek.Tests.HeroHat;

/// <summary>The real hero throws the shipped hat in the hero's hat yard: where it leaves, in the air, against walls, twice.</summary>
public sealed class HeroHatThrowTests
{
    private static readonly Vector3 OpenLane = new(0f, 0f, 0f);

    [Fact]
    public void Throw_without_stick_leaves_from_the_throw_point_along_the_facing_when_the_throw_state_ends()
    {
        using var rig = new HeroHatRig(OpenLane);
        var points = rig.Moves.Sensor.ServicePoints!;
        var throwPoint = points[(int)ServicePointType.HatThrow];
        var forward = rig.Moves.Sensor.GroundingForward;
        rig.PressThrow();
        Assert.Equal(CharacterState.HatThrow, rig.State);
        Assert.True(rig.Moves.RunUntil(() => rig.Throws.Count > 0, 40));
        var (message, step) = Assert.Single(rig.Throws);
        AssertNear(throwPoint, message.HatThrowPosition, 0.02f);
        AssertNear(forward, message.HatThrowDirection, 1e-3f);
        // Sent in the step that entered the state after the throw, with the flag cleared and the hat out.
        var entered = rig.Moves.Entered.Last(e => e.State == CharacterState.HatThrow);
        var left = rig.Moves.Entered.Last(e => e.State != CharacterState.HatThrow);
        Assert.Equal(left.Step, step);
        Assert.True((left.Step - entered.Step) * HeroRigStep >= 0.3f - 1e-3f, $"ground throw lasted {left.Step - entered.Step} steps");
        Assert.False(rig.Data.IsHatThrew);
        Assert.True(rig.Data.IsHatFlying);
        rig.Moves.Steps(5);
        Assert.NotEqual(HatStateType.Catched, rig.HatState);
    }

    [Fact]
    public void Throw_with_the_stick_held_goes_along_the_stick_from_the_throw_point_turned_that_way()
    {
        using var rig = new HeroHatRig(OpenLane);
        rig.Moves.Stick(90f);
        rig.Moves.Steps(1);
        var body = rig.Moves.Position;
        rig.PressThrow();
        Assert.Equal(CharacterState.HatThrow, rig.State);
        Assert.Equal(CharacterState.Move, rig.Moves.Processor.PreviousState);
        AssertNear(Vector3.UnitX, rig.Data.HatThrowDirection, 1e-3f);
        // The template's throw point is 0.9 up and 0.3 ahead of the body: turned to +x it is 0.3 along x.
        var expected = rig.Moves.Sensor.Position + new Vector3(0.3f, 0.9f, 0f);
        AssertNear(expected, rig.Data.HatThrowPoint, 0.02f);
        Assert.True(rig.Moves.RunUntil(() => rig.Throws.Count > 0, 40));
        AssertNear(Vector3.UnitX, rig.Throws[0].Message.HatThrowDirection, 1e-3f);
        // The hero keeps walking while he throws.
        Assert.True(rig.Moves.Position.X - body.X > 0.5f, $"walked {rig.Moves.Position.X - body.X}");
    }

    [Fact]
    public void Airborne_throw_stops_the_hero_pauses_gravity_lasts_the_table_time_over_the_air_speed_then_hangs()
    {
        using var rig = new HeroHatRig(OpenLane);
        rig.Moves.Tap();
        Assert.True(rig.Moves.RunUntil(() => rig.State == CharacterState.AirMove, 60));
        rig.Moves.Steps(3);
        rig.PressThrow();
        Assert.Equal(CharacterState.HatThrow, rig.State);
        var entered = rig.Moves.Entered.Last(e => e.State == CharacterState.HatThrow);
        Assert.Equal(1.6f, rig.Moves.Config.InAirHatThrowAnimationSpeed);
        Assert.Equal(1.6f, rig.Data.AnimationSpeed);
        rig.Moves.Steps(1);
        Assert.True(rig.Moves.Velocity.Length() < 0.05f, $"velocity {rig.Moves.Velocity}");
        var y = rig.Moves.Position.Y;
        Assert.True(rig.Moves.RunUntil(() => rig.State != CharacterState.HatThrow, 40));
        // Gravity off: he stayed where he threw.
        Assert.True(MathF.Abs(rig.Moves.Position.Y - y) < 0.02f, $"moved {rig.Moves.Position.Y - y}");
        var left = rig.Moves.Entered.Last();
        Assert.Equal(CharacterState.HungInAir, left.State);
        // 0.3 s / 1.6 = 0.1875 s; the timer reads the game clock of the frame, so one step of slack on top
        // of the step that passes it (a ground throw takes 15 steps or more).
        var lasted = (left.Step - entered.Step) * HeroRigStep;
        Assert.InRange(lasted, 0.1875f - 1e-3f, 0.1875f + 2 * HeroRigStep + 1e-3f);
        Assert.Equal(1f, rig.Data.AnimationSpeed);
        Assert.True(rig.Moves.RunUntil(() => rig.Throws.Count > 0, 5));
    }

    [Fact]
    public void Wall_within_reach_mimes_the_throw_and_a_trigger_ahead_does_not_count()
    {
        // The yard's wall faces the lane at z 4.8; the arch's trigger slabs stand at z 3.6 to 3.8.
        using (var rig = new HeroHatRig(new Vector3(-8f, 0f, 4.3f)))
        {
            rig.PressThrow();
            Assert.Equal(CharacterState.FakeHatThrow, rig.State);
            rig.Moves.Steps(30);
            Assert.Empty(rig.Throws);
            Assert.False(rig.Data.IsHatFlying);
            Assert.Equal(HatStateType.Catched, rig.HatState);
            Assert.Equal(0, rig.Moves.Count(CharacterState.HatThrow));
        }

        using (var rig = new HeroHatRig(new Vector3(8f, 0f, 3.2f)))
        {
            rig.PressThrow();
            Assert.Equal(CharacterState.HatThrow, rig.State);
            Assert.True(rig.Moves.RunUntil(() => rig.Throws.Count > 0, 40));
        }
    }

    [Fact]
    public void Pressing_throw_while_the_hat_is_out_asks_for_the_teleport_and_never_throws_again()
    {
        using var rig = new HeroHatRig(OpenLane);
        rig.PressThrow();
        Assert.True(rig.Moves.RunUntil(() => rig.Throws.Count > 0, 40));
        rig.Moves.Steps(8);
        Assert.True(rig.Data.IsHatFlying);
        var hat = rig.Hat.Transform.Position;
        rig.PressThrow();
        Assert.True(rig.Moves.RunUntil(() => rig.State == CharacterState.TeleportToHat, 40));
        Assert.Single(rig.Teleports);
        Assert.Equal(1, rig.Moves.Count(CharacterState.HatThrow));
        Assert.Single(rig.Throws);
        rig.Moves.Steps(2);
        var target = rig.Teleports[0].Message.HatPosition;
        Assert.True(Vector3.Distance(target, hat) < 3f);
        var body = rig.Moves.Position;
        Assert.True(MathF.Abs(body.X - target.X) < 0.1f && MathF.Abs(body.Z - target.Z) < 0.3f, $"body {body}, hat {target}");
        Assert.False(rig.Data.IsHatFlying);
    }

    private const float HeroRigStep = 0.02f;

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
