/*
 * Checks the states the hero is put into from outside: teleport, auto walk, pause, death, respawn,
 * cut scene and level change. Apart from the first test, which calls the walk's finish condition
 * directly, each builds a MovesRig, requests a state by a bus message or by setting flags on the
 * rig's shared Data, and runs the rig until the state is entered and left. The flags stay pending
 * until a state takes them up, so several tests also check which of them are cleared afterwards.
 */
using System.Numerics;
using EventBusMessages;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Tests.Hero;

namespace Tolvek.Tests.Forced;

public class ForcedStatesTests
{
    [Theory]
    [InlineData(1f, 0f, 0f, 0.91f, 0f, 0f, true)]
    [InlineData(1f, 0f, 0f, 0.89f, 0f, 0f, false)]
    [InlineData(1f, 0f, 0f, 3f, 0f, 0f, true)] // overshooting counts
    [InlineData(1f, 0f, 0f, 0f, 0f, 0.95f, true)] // as far from the start in any direction
    [InlineData(1f, 0f, 0f, 0.95f, 7f, 0f, true)] // heights are ignored
    [InlineData(0.05f, 0f, 0f, 0f, 0f, 0f, true)] // a walk of 0.1 or less is over at once
    public void The_walk_is_over_once_the_way_from_its_start_less_0_1_is_covered(float dx, float dy, float dz, float cx, float cy,
        float cz, bool finished)
    {
        // The arguments are the current position, the start and the destination. For a way of 1 m
        // the limit is 1 - 0.1 = 0.9, so 0.91 is over and 0.89 is not; for 0.05 m the limit is
        // below zero and standing still is enough.
        var handler = new AutoMoveFinishedConditionHandler();
        Assert.Equal(finished, handler.IsFinished(new Vector3(cx, cy, cz), Vector3.Zero, new Vector3(dx, dy, dz)));
    }

    [Fact]
    public void A_teleport_holds_the_hero_for_its_delay_then_puts_him_at_the_point_raised_by_the_ride_height()
    {
        using var rig = new MovesRig();
        var target = new Vector3(4f, 0f, -3f);
        rig.Rig.Bus.Publish(new TeleportationMessage(target, 0.5f));
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.Teleportation, 5));
        // Timed from the entry into the state and not from the message, so the steps needed to
        // enter it do not count as delay.
        var entered = rig.Time;
        var held = rig.Position;
        Assert.True(rig.RunUntil(() => rig.State != CharacterState.Teleportation, 60));
        // Steps of 0.02 s seldom end right on the delay, so up to two extra steps are allowed:
        // 0.499 to 0.541 s.
        Assert.InRange(rig.Time - entered, 0.5f - 0.001f, 0.5f + 2 * HeroRig.FixedStep + 0.001f);
        Assert.True(rig.Entered.Count(e => e.State == CharacterState.Teleportation) == 1);
        // The message names a point on the ground; the hero's own position has to end up one ride
        // height above it.
        Assert.InRange(Vector3.Distance(target + new Vector3(0f, rig.Config.RideHeight, 0f), rig.Position), 0f, 0.05f);
        Assert.NotEqual(held, rig.Position);
        // The request is wiped once carried out, so no old target or delay is left for the next
        // teleport.
        Assert.Equal(Vector3.Zero, rig.Data.TeleportPosition);
        Assert.Equal(0f, rig.Data.TeleportationDelay);
    }

    [Fact]
    public void An_auto_walk_of_0_1_or_less_ends_in_its_first_step_without_moving()
    {
        using var rig = new MovesRig();
        var from = rig.Position;
        // A way of 0.08 m is below the 0.1 m that the finish condition subtracts, so it is met
        // before any movement.
        rig.Rig.Bus.Publish(new PlayerAutoMoveToMessage(from + new Vector3(0.08f, 0f, 0f), Quaternion.Identity, false));
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.AutoMove, 5));
        Assert.True(rig.RunUntil(() => rig.State != CharacterState.AutoMove, 2));
        Assert.Equal(CharacterState.Idle, rig.State);
        Assert.InRange(Vector3.Distance(from, rig.Position), 0f, 0.02f);
    }

    [Fact]
    public void A_pause_during_an_auto_walk_restarts_it_from_where_the_hero_stands_and_it_arrives()
    {
        using var rig = new MovesRig(spawnAt: new Vector3(-6f, 0f, 0f));
        var start = rig.Position;
        var destination = start + new Vector3(0f, 0f, 4f);
        rig.Rig.Bus.Publish(new PlayerAutoMoveToMessage(destination, Quaternion.Identity, false));
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.AutoMove, 5));
        // Fifteen steps take the hero well off his start but not to the destination 4 m away, so
        // the pause falls in mid-walk.
        rig.Steps(15);
        rig.Rig.Bus.Publish(new PlayerControllerBlockedMessage(true));
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.Pause, 5));
        rig.Steps(5);
        var paused = rig.Position;
        // Without this distance the restart point could not be told from the first start.
        Assert.True(paused.Z > start.Z + 0.2f);
        rig.Rig.Bus.Publish(new PlayerControllerBlockedMessage(false));
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.AutoMove, 5));
        // Heights are set to zero on both sides because the comparison is about the place on the
        // ground.
        Assert.InRange(Vector3.Distance(new Vector3(paused.X, 0f, paused.Z),
            new Vector3(rig.Data.AutoMoveStartingPosition.X, 0f, rig.Data.AutoMoveStartingPosition.Z)), 0f, 0.05f);
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.Idle, 200));
        // The walk ends 0.1 m before the full way is covered and the hero may still run on a
        // little, hence the wide tolerance.
        Assert.InRange(MathF.Abs(rig.Position.Z - destination.Z), 0f, 0.4f);
    }

    [Fact]
    public void A_death_clears_a_pending_stun_and_hat_teleport_lasts_its_time_and_brings_the_hero_back_at_the_checkpoint()
    {
        using var rig = new MovesRig();
        // Unlike a teleport's target, the checkpoint already includes the ride height, and the
        // hero is expected right at it.
        var checkpoint = new Vector3(-6f, rig.Config.RideHeight, 0f);
        rig.Resolve<IRespawnHolder>().ActivateRespawn(Guid.NewGuid(), checkpoint);
        // All three requests are pending before the first step, so the test also shows that death
        // wins over the stun and the hat teleport.
        rig.Data.IsStunned = true;
        rig.Data.IsTeleportToHatTriggered = true;
        rig.Data.IsDeathTriggered = true;
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.Death, 5));
        // Were these left set, the hero would be stunned or pulled to the hat once he is back.
        Assert.False(rig.Data.IsStunned);
        Assert.False(rig.Data.IsTeleportToHatTriggered);
        var died = rig.Time;
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.Respawn, 100));
        // The deadline is on the frame clock but read by fixed steps (50 Hz under 60 fps frames); how many
        // frames the level load took shifts the two against each other, and up to three frames past the
        // deadline occur.
        Assert.InRange(rig.Time - died, 1.2f - 0.001f, 1.2f + 2 * HeroRig.FixedStep + 1f / 60f + 0.001f);
        Assert.True(rig.RunUntil(() => rig.State != CharacterState.Respawn, 60));
        rig.Steps(1);
        Assert.InRange(Vector3.Distance(checkpoint, rig.Position), 0f, 0.05f);
        Assert.False(rig.Data.IsDeathTriggered);
        Assert.Equal(1, rig.Count(CharacterState.Death));
    }

    [Fact]
    public void A_death_inside_a_cut_scene_takes_effect_only_once_the_cut_scene_is_no_longer_active()
    {
        using var rig = new MovesRig();
        rig.Data.IsCutSceneActive = true;
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.CutScene, 5));
        rig.Data.IsDeathTriggered = true;
        // The death stays pending for 20 steps without breaking the cut scene.
        rig.Steps(20);
        Assert.Equal(CharacterState.CutScene, rig.State);
        rig.Data.IsCutSceneActive = false;
        Assert.True(rig.RunUntil(() => rig.State != CharacterState.CutScene, 5));
        // Death has to be the very next state, with no step of normal control between.
        Assert.Equal(CharacterState.Death, rig.State);
    }

    [Fact]
    public void A_level_change_through_the_teleport_waits_in_pause_until_the_new_start_point_appears()
    {
        using var rig = new MovesRig();
        var data = rig.Data;
        data.IsRespawningOnStart = false;
        // The pause flag is set together with the teleport, so the hero has a state to wait in
        // once the teleport is done.
        data.IsPaused = true;
        data.IsChangingLevel = true;
        data.IsTeleportTriggered = true;
        data.TeleportPosition = new Vector3(0f, 5000f, 0f);
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.Pause, 10));
        // The last state entered is Pause, so the one before it shows that the teleport ran first
        // and led straight into the wait.
        Assert.Equal(CharacterState.Teleportation, rig.Entered[^2].State);
        // The wait has no time limit that would run out within these 30 steps; it takes the
        // message below to end it.
        rig.Steps(30);
        Assert.Equal(CharacterState.Pause, rig.State);
        var start = new Vector3(-6f, rig.Config.RideHeight, 0f);
        // The respawn point is set before the message, because the message lets the hero respawn
        // and he needs the new place by then.
        rig.Resolve<IRespawnHolder>().ActivateRespawn(Guid.Empty, start);
        rig.Rig.Bus.Publish(new StartSpawnPointAppearedMessage());
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.Respawn, 5));
        Assert.True(rig.RunUntil(() => rig.State != CharacterState.Respawn, 60));
        rig.Steps(1);
        Assert.InRange(Vector3.Distance(start, rig.Position), 0f, 0.05f);
        // Both flags have to be down, or the hero would fall back into waiting after his respawn.
        Assert.False(data.IsChangingLevel);
        Assert.False(data.IsPaused);
    }
}
