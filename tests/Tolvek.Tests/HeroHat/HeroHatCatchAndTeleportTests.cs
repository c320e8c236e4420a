/*
 * Drives the real hero and hat through the end of a throw: teleporting to the hat, catching it,
 * and moving on after an airborne throw. Each test builds its own HeroHatRig at the origin and
 * disposes it at the end. Two tests press the throw key and let the hat fly; the other two raise
 * IsHatFlying and publish the bus message themselves, so they see the hero's reaction without a
 * flight. Waits go through RunUntil with a step limit, so a state that never comes fails the test
 * instead of hanging it.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Xunit;

namespace Tolvek.Tests.HeroHat;

/// <summary>The real hero's side of the hat's return: the catch after walking or an airborne throw, and the teleport's landing point.</summary>
public sealed class HeroHatCatchAndTeleportTests
{
    /// <summary>
    /// Seconds per fixed step, used to turn a step count into time for the acceleration below.
    /// </summary>
    private const float Step = 0.02f;

    [Theory]
    // Hat hovering 0.1 above the floor: feet on the floor, body at ride height. Over the open yard 2.5 up
    // (nothing within ride height below): exactly at the hat.
    [InlineData(2f, 0.1f, 3f, 0.9f)]
    [InlineData(2f, 2.5f, 3f, 2.5f)]
    public void Teleport_lands_at_ride_height_over_near_ground_else_exactly_at_the_hat(float x, float y, float z, float bodyY)
    {
        using var rig = new HeroHatRig(Vector3.Zero);
        var fx = rig.Moves.Rig.Find("HatTeleportEffects").GetComponent<HatTeleportationFxView>()!;
        // Taken before the message is published, because the start effect is expected at the place
        // he leaves; the feet are RideHeight below the body.
        var feet = rig.Moves.Position - new Vector3(0f, rig.Moves.Config.RideHeight, 0f);
        // No throw took place, so the flag is raised by hand; the teleport is expected to clear
        // it.
        rig.Data.IsHatFlying = true;
        rig.Moves.Rig.Bus.Publish(new TeleportToHatMessage(new Vector3(x, y, z), 0f));
        Assert.True(rig.Moves.RunUntil(() => rig.State == CharacterState.TeleportToHat, 5));
        // The command was applied after the entering step; the next step's sensors see the body there.
        rig.Moves.Steps(1);
        HeroHatThrowTests.AssertNear(new Vector3(x, bodyY, z), rig.Moves.Sensor.Position, 0.03f);
        Assert.False(rig.Data.IsHatFlying);
        Assert.False(rig.Data.IsTeleportToHatTriggered);
        Assert.True(rig.Moves.RunUntil(() => rig.State != CharacterState.TeleportToHat, 30));
        Assert.Equal(Vector3.Zero, rig.Data.TeleportPosition);
        // The effects: the start at the feet he left, the finish at the hat.
        Assert.True(fx.TeleportationStart!.IsPlaying || fx.TeleportationStart.ParticleCount > 0);
        // Playing or still having particles both count, since up to 30 steps have passed since the
        // teleport began.
        Assert.True(fx.TeleportationFinish!.IsPlaying || fx.TeleportationFinish.ParticleCount > 0);
        HeroHatThrowTests.AssertNear(feet, fx.TeleportationStart.Transform.Position, 0.05f);
        // The finish effect belongs at the hat and not at the body: in the first row that is y
        // 0.1, while the body is at 0.9.
        HeroHatThrowTests.AssertNear(new Vector3(x, y, z), fx.TeleportationFinish.Transform.Position, 0.01f);
    }

    [Theory]
    // Standing where he threw; walking off sideways while the hat is out.
    [InlineData(false)]
    [InlineData(true)]
    public void The_thrown_hat_comes_back_to_him_and_is_caught_so_the_next_press_throws_again(bool walkAway)
    {
        using var rig = new HeroHatRig(Vector3.Zero);
        rig.PressThrow();
        Assert.True(rig.Moves.RunUntil(() => rig.Throws.Count == 1, 40));
        // The stick is turned only once the throw is recorded, because a stick held at the press
        // would steer the throw. 90 degrees gives (1, 0), which is world +x.
        if (walkAway)
            rig.Moves.Stick(90f);
        Assert.True(rig.Moves.RunUntil(() => rig.HatState == HatStateType.Returning, 200), $"the hat is {rig.HatState}");
        Assert.True(rig.Moves.RunUntil(() => rig.Catches.Count > 0, 150),
            $"the returning hat was not caught: it is at {rig.Hat.Transform.Position}, he at {rig.Moves.Position}");
        Assert.Empty(rig.Teleports);
        // Caught by his catch zone near the feet it flies to, not after circling there.
        var feet = rig.Moves.Position - new Vector3(0f, rig.Moves.Config.RideHeight, 0f);
        Assert.True(Vector3.Distance(feet, rig.Hat.Transform.Position) < 1.6f,
            $"caught at {rig.Hat.Transform.Position}, his feet at {feet}");
        Assert.True(rig.Moves.RunUntil(() => rig.State == CharacterState.HatCatch, 5));
        // Both conditions are needed: the hat must count as home and the catch state must be over
        // before the next press can be judged.
        Assert.True(rig.Moves.RunUntil(() => !rig.Data.IsHatFlying && rig.State != CharacterState.HatCatch, 60));
        if (walkAway)
            Assert.Equal(CharacterState.Move, rig.State);

        // Letting the stick go first makes the second throw a throw without stick in both rows.
        rig.Moves.Release();
        rig.Moves.Steps(3);
        rig.PressThrow();
        Assert.True(rig.Moves.RunUntil(() => rig.Throws.Count == 2, 40), "the second press did not throw");
        Assert.True(rig.Moves.RunUntil(() => rig.HatState == HatStateType.FlyingToTarget, 10), $"the hat is {rig.HatState}");
        // A press while the hat counts as out asks for a teleport, so an empty list shows that the
        // catch really ended the flight.
        Assert.Empty(rig.Teleports);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Catch_after_walking_keeps_walking_while_the_stick_is_held_else_stops(bool holdStick)
    {
        using var rig = new HeroHatRig(Vector3.Zero);
        rig.Moves.Stick(0f);
        // More than 4 m/s before the catch keeps the two outcomes below, over 4 and under 0.1,
        // clearly apart.
        Assert.True(rig.Moves.RunUntil(() => rig.State == CharacterState.Move && rig.Moves.Velocity.Length() > 4f, 60));
        // No step runs between the release and the message, so the catch still comes out of Move,
        // as the PreviousState check requires.
        if (!holdStick)
            rig.Moves.Release();
        rig.Data.IsHatFlying = true;
        rig.Moves.Rig.Bus.Publish(new HatCatchMessage(rig.Moves.Position));
        Assert.True(rig.Moves.RunUntil(() => rig.State == CharacterState.HatCatch, 3));
        Assert.Equal(CharacterState.Move, rig.Moves.Processor.PreviousState);
        Assert.False(rig.Data.NeedToCatchHat);
        Assert.False(rig.Data.IsHatFlying);
        rig.Moves.Steps(2);
        Assert.Equal(CharacterState.HatCatch, rig.State);
        // Horizontal speed only; vertical motion must not count as walking.
        var speed = new Vector2(rig.Moves.Velocity.X, rig.Moves.Velocity.Z).Length();
        if (holdStick)
            Assert.True(speed > 4f, $"speed {speed}");
        else
            Assert.True(speed < 0.1f, $"speed {speed}");
    }

    [Fact]
    public void After_an_airborne_throw_and_hanging_the_hero_is_pushed_along_the_stick_with_the_extra_acceleration()
    {
        using var rig = new HeroHatRig(Vector3.Zero);
        rig.Moves.Tap();
        Assert.True(rig.Moves.RunUntil(() => rig.State == CharacterState.AirMove, 60));
        rig.Moves.Steps(3);
        rig.PressThrow();
        Assert.True(rig.Moves.RunUntil(() => rig.State == CharacterState.HungInAir, 30));
        var hangY = rig.Moves.Position.Y;
        rig.Moves.Steps(10);
        Assert.True(MathF.Abs(rig.Moves.Position.Y - hangY) < 0.02f, "hangs while the state lasts");
        // The stick goes over only while he hangs, so the sideways speed measured later is gained
        // after the throw.
        rig.Moves.Stick(90f);
        Assert.True(rig.Moves.RunUntil(() => rig.State == CharacterState.AirMove, 30));
        Assert.Equal(CharacterState.HungInAir, rig.Moves.Processor.PreviousState);
        rig.Moves.Steps(1);
        // Measured from one step after AirMove began, over four steps or 0.08 s: a gain of 0.8 m/s
        // would read as 10 m/s².
        var v0 = rig.Moves.Velocity.X;
        rig.Moves.Steps(4);
        var push = (rig.Moves.Velocity.X - v0) / (4 * Step);
        var extra = rig.Moves.Config.AfterThrowHatInAirAcceleration;
        Assert.True(push >= 0.8f * extra, $"pushed at {push} m/s² along the stick, the extra alone {extra}");
        Assert.True(rig.Moves.Velocity.Y < -0.5f, "and falls");
    }
}
