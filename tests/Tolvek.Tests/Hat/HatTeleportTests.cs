/*
 * Follows a flight that is cut short, by a second press, a death or a teleportation, and what
 * carries over into the next one. The tests start a flight with a throw message, advance it in
 * fixed steps, then press the throw input or publish a message and read the outcome from the rig's
 * log of states, catches and teleports. A teleport ends a flight without a catch, and several
 * tests depend on that difference. Others check the effects, a hat switch and the shared hat pose
 * that go with the flight.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.TestSupport;

namespace Tolvek.Tests.Hat;

/// <summary>The second press while the hat is out: a teleport to it, within its cool-down; resets by death and teleportation.</summary>
public class HatTeleportTests
{
    /// <summary>
    /// At 50 steps a second the presses come 0.06, 0.6 and 1.1 seconds into the flight, one in each
    /// state the hat passes through while it is out.
    /// </summary>
    [Theory]
    [InlineData(3, HatStateType.FlyingToTarget)]
    [InlineData(30, HatStateType.Delay)]
    [InlineData(55, HatStateType.Returning)]
    public void A_press_while_the_hat_is_out_teleports_the_hero_to_it_with_the_cool_down(int steps, HatStateType pressedIn)
    {
        using var rig = new HatYardRig();
        rig.PlaceHero(Vector3.Zero);
        rig.Throw(Vector3.UnitZ);
        rig.RunSteps(steps);
        // Checks the precondition first: if a changed speed or distance moves the states in time,
        // the test stops here and not at a misleading teleport assertion.
        Assert.Equal(pressedIn, rig.States.Last());
        rig.PressThrow();
        // The press has already run at least one fixed step, so the teleport may have happened by
        // now; up to three more steps are allowed.
        Assert.True(rig.RunUntil(() => rig.Teleports == 1, 3));
        var teleport = rig.Log.OfType<TeleportToHatMessage>().Single();
        Assert.Equal(rig.Config.TeleportCooldown, teleport.Cooldown);
        // Where the hat was at the start of the teleport step, where it stays hidden.
        Assert.Equal(rig.Hat.Transform.Position, teleport.HatPosition);
        Assert.Equal(0, rig.Catches);
        Assert.False(rig.Presenter.IsActive.Value);
        Assert.Equal(HatStateType.Teleport, rig.States.Last());
    }

    [Fact]
    public void A_press_within_the_cool_down_does_nothing_and_one_after_it_teleports_again()
    {
        using var rig = new HatYardRig();
        rig.PlaceHero(Vector3.Zero);
        rig.Throw(Vector3.UnitZ);
        rig.RunSteps(3);
        rig.PressThrow();
        Assert.True(rig.RunUntil(() => rig.Teleports == 1, 3));
        // Read once the teleport has been seen, so the cool-down measured from here cannot end too
        // early.
        var first = (float)rig.Host.Runtime.Time.Time;

        rig.Throw(Vector3.UnitZ);
        rig.RunSteps(3);
        rig.PressThrow();
        // Gives a wrongly accepted press time to show up before the count is checked.
        rig.RunSteps(3);
        Assert.Equal(1, rig.Teleports);
        // Drops everything up to and including the first Teleport state, so only a second one
        // would fail.
        Assert.DoesNotContain(HatStateType.Teleport, rig.States.SkipWhile(s => s != HatStateType.Teleport).Skip(1));
        Assert.True(rig.Presenter.IsActive.Value);

        // The extra 0.02 is one fixed step past the cool-down. The wait must also end before the
        // second flight does, which the next assertion checks, since a press with the hat back on
        // the hero would not test a teleport.
        rig.RunUntil(() => (float)rig.Host.Runtime.Time.Time - first > rig.Config.TeleportCooldown + 0.02f, 100);
        Assert.True(rig.Presenter.IsActive.Value);
        rig.PressThrow();
        Assert.True(rig.RunUntil(() => rig.Teleports == 2, 3));
        Assert.Equal(0, rig.Catches);
    }

    [Fact]
    public void The_teleport_effects_play_at_the_feet_when_it_starts_and_at_the_hat_when_it_ends()
    {
        using var rig = new HatYardRig();
        rig.PlaceHero(Vector3.Zero);
        var effects = rig.Get<HatTeleportationFxView>("HatTeleportEffects");
        Assert.False(effects.TeleportationStart!.IsPlaying);
        Assert.False(effects.TeleportationFinish!.IsPlaying);
        rig.Throw(Vector3.UnitZ);
        rig.RunSteps(10);
        rig.PressThrow();
        Assert.True(rig.RunUntil(() => rig.Teleports == 1, 3));
        var hat = rig.Log.OfType<TeleportToHatMessage>().Single().HatPosition;

        // The test publishes the character's state changes itself, so it decides when the teleport
        // state begins and ends.
        rig.Bus.Publish(new CharacterStateChangedMessage(CharacterState.TeleportToHat));
        Assert.True(effects.TeleportationStart.IsPlaying);
        Assert.Equal(Vector3.Zero, effects.TeleportationStart.Transform.Position);
        Assert.False(effects.TeleportationFinish.IsPlaying);
        // The hero is moved before the next state is published, so he already stands at the hat's
        // position when the finishing effect is placed.
        rig.PlaceHero(hat);
        rig.Bus.Publish(new CharacterStateChangedMessage(CharacterState.AirMove));
        Assert.True(effects.TeleportationFinish.IsPlaying);
        Assert.Equal(hat, effects.TeleportationFinish.Transform.Position);
        // Only the state after the teleport state ends it.
        effects.TeleportationFinish.Stop(true);
        // The effect was stopped just before, so it would be playing again if this second state
        // change had restarted it.
        rig.Bus.Publish(new CharacterStateChangedMessage(CharacterState.Idle));
        Assert.False(effects.TeleportationFinish.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_death_or_teleportation_mid_flight_gives_exactly_one_catch_at_the_next_hat_step(bool byTeleportation)
    {
        using var rig = new HatYardRig();
        rig.PlaceHero(Vector3.Zero);
        rig.Throw(Vector3.UnitZ);
        rig.RunSteps(6);
        var position = rig.Hat.Transform.Position;
        if (byTeleportation)
            rig.Bus.Publish(new TeleportationMessage(new Vector3(3f, 0f, 3f), 0f));
        else
            rig.Bus.Publish(new PlayerDeathMessage());
        // The message only asks for the reset; the catch comes with this step and reports the
        // position from before it, so the hat must not move on first.
        rig.RunSteps(1);
        Assert.Equal(1, rig.Catches);
        Assert.Equal(position, rig.Log.OfType<HatCatchMessage>().Single().HatPosition);
        Assert.False(rig.Presenter.IsActive.Value);
        // A reset that stayed pending, or a flight that went on, would give a second catch in
        // these steps.
        rig.RunSteps(20);
        Assert.Equal(1, rig.Catches);
    }

    [Fact]
    public void A_reset_while_the_hat_is_on_the_hero_does_not_cancel_the_next_throw()
    {
        using var rig = new HatYardRig();
        rig.PlaceHero(Vector3.Zero);
        rig.Throw(Vector3.UnitZ);
        Assert.True(rig.RunUntil(() => rig.Catches == 1, 300));
        rig.Bus.Publish(new PlayerDeathMessage());
        // Lets hat steps run between the death and the throw, so a reset kept for later would end
        // the second flight early.
        rig.RunSteps(5);
        rig.Throw(Vector3.UnitZ);
        Assert.True(rig.RunUntil(() => rig.Catches == 2, 300));
        // Catched opens each flight's sequence and does not close it, so the list ends in
        // Returning even after the second catch.
        Assert.Equal(new[]
        {
            HatStateType.Catched, HatStateType.FlyingToTarget, HatStateType.Delay, HatStateType.Returning,
            HatStateType.Catched, HatStateType.FlyingToTarget, HatStateType.Delay, HatStateType.Returning,
        }, rig.States);
    }

    [Fact]
    public void A_switch_fired_in_a_flight_that_ended_in_a_teleport_waits_for_a_flight_that_ends_in_a_catch()
    {
        using var rig = new HatYardRig();
        var arch = rig.Get<HatYardSwitch>("Arch");
        rig.PlaceHero(new Vector3(8f, 0f, 0f));
        // Returns with the hat still in flight beyond the arch, so the caller chooses whether a
        // teleport or a catch ends it.
        void FlyThroughArch()
        {
            rig.PlaceHero(new Vector3(8f, 0f, 0f));
            rig.Throw(Vector3.UnitZ);
            Assert.True(rig.RunUntil(() => rig.Hat.Transform.Position.Z > 6f, 100));
        }

        FlyThroughArch();
        Assert.Equal(1, arch.TriggerCount);
        rig.PressThrow();
        Assert.True(rig.RunUntil(() => rig.Teleports == 1, 3));

        // Wait out the cool-down, then a flight that ends with a catch: the arch stays blocked in it.
        rig.RunSteps(50);
        FlyThroughArch();
        Assert.Equal(1, arch.TriggerCount);
        Assert.True(rig.RunUntil(() => rig.Catches == 1, 300));

        // The second flight passed the arch without firing it, but its catch lifted the block, so
        // this third flight raises the count to 2.
        FlyThroughArch();
        Assert.Equal(2, arch.TriggerCount);
    }

    [Fact]
    public void The_shared_hat_pose_follows_the_hat_in_flight_and_the_hero_between_flights()
    {
        using var rig = new HatYardRig();
        rig.PlaceHero(new Vector3(0f, 0f, 0f), Vector3.UnitX);
        var pose = rig.HatPose;
        Assert.False(pose.IsActive);
        Assert.Equal(rig.Hero.Transform.Position, pose.Position);
        Assert.Equal(rig.Hero.Transform.Rotation, pose.Rotation);
        rig.Throw(Vector3.UnitX);
        Assert.True(pose.IsActive);
        rig.RunSteps(8, () =>
        {
            Assert.Equal(rig.Presenter.TransformData.Position, pose.Position);
            Assert.Equal(rig.Presenter.TransformData.Rotation, pose.Rotation);
        });
        Assert.True(pose.Position.X > 1f);
        Assert.True(rig.RunUntil(() => rig.Catches == 1, 300));
        // The wait stops as soon as the catch is logged; one more frame lets the pose go back to
        // following the hero.
        rig.Host.RunFrame(rig.FrameTime);
        Assert.False(pose.IsActive);
        Assert.Equal(rig.Hero.Transform.Position, pose.Position);
    }
}
