/*
 * Follows the creature along its route and checks speed, jump, respawn, teleport, cut-scene and
 * end-of-path handling. Requests arrive as messages on rig.Bus and show up in two stages:
 * InternalData.NextState changes during Publish, while rig.State follows only once steps have run,
 * so tests check the first directly and wait for the second with RunUntil. Markers passed on the
 * way fill the processor's persistent data and the presenter's action queue. Several checks
 * therefore depend on the creature having run far enough first.
 */
using System.Numerics;
using Tolvek.Engine.Events;
using Tolvek.Engine.Physics;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Pursuit;

/// <summary>The pursuing creature on the shipped pursuit route, with the real hero standing at his start.</summary>
public sealed class PursuitLevelTests
{
    private const int MaxSteps = 2000;

    [Fact]
    public void It_runs_at_the_table_speed_jumps_the_arc_at_jump_speed_lands_and_runs_on()
    {
        using var rig = new PursuitRig();
        var config = rig.Config;
        var runPath = rig.PathOf("RunPath");
        var arc = rig.PathOf("JumpArc");
        var far = rig.PathOf("RunPathFar");
        var runSteps = 0;
        var jumpSteps = 0;
        var sawDistances = new HashSet<int>();
        // The predicate does the testing as well as the waiting: its assertions run each time it
        // is evaluated, and it returns true only once the creature runs on the far path beyond X =
        // 28.
        Assert.True(rig.RunUntil(() =>
        {
            var state = rig.State;
            var follower = rig.Follower;
            var moveSpeed = rig.Presenter.StateResultChanged.Value.MoveSpeed;
            if (state == PursuingNpcState.Move && ReferenceEquals(follower.CurrentPathSpline, runPath) && !follower.IsMovementPaused)
            {
                // The distance is taken from the position in the processor's per-update data, not
                // from the transform, so the expected speed rests on the same input as the speed
                // being checked.
                var d = Vector3.Distance(rig.HeroPosition, rig.Processor.PerUpdateData.Position);
                // No adjustment factor appears here because the speed marker lies further along
                // the route; the check after X = 35 includes it.
                var expected = PursuingNpcConfig.GetSpeedFactor(config.DistanceToSpeed, d) * config.Speed;
                Assert.Equal(expected, moveSpeed, 3);
                Assert.Equal(expected, follower.Speed, 3);
                // Distances are cut to whole units, so 7.2 and 7.9 count as one. More than three
                // entries means the speed table was really sampled at different distances.
                sawDistances.Add((int)d);
                runSteps++;
            }

            if (state == PursuingNpcState.Jump && !follower.IsMovementPaused)
            {
                Assert.Same(arc, follower.CurrentPathSpline);
                Assert.Equal(config.JumpSpeed, moveSpeed, 4);
                jumpSteps++;
            }

            return state == PursuingNpcState.Move && ReferenceEquals(follower.CurrentPathSpline, far) && rig.Transform.Position.X > 28f;
        }, MaxSteps), $"the creature did not reach the far run; entered {string.Join(",", rig.Entered)}");

        // These minimums keep the test from passing emptily: if the conditions in the predicate
        // never held, none of its assertions would have run.
        Assert.True(runSteps > 50, $"only {runSteps} run steps");
        Assert.True(sawDistances.Count > 3, "the hero's distance never changed enough to test the table");
        Assert.True(jumpSteps > 10, $"only {jumpSteps} jump steps");
        // The Move marker and then the PrepareJump marker were queued for the run's end: the later one holds.
        var prepare = rig.IndexOf(PursuingNpcState.PrepareJump);
        // Each search starts from the previous hit, so the four indexes describe one run through
        // the jump and not an earlier Move.
        var jump = rig.IndexOf(PursuingNpcState.Jump, prepare);
        var landing = rig.IndexOf(PursuingNpcState.Landing, jump);
        var move = rig.IndexOf(PursuingNpcState.Move, landing);
        Assert.True(prepare >= 0 && jump > prepare && landing > jump && move > landing, string.Join(",", rig.Entered));
        // Steps times 0.02 s gives seconds, compared after rounding to one decimal. An exact 0.3 s
        // is 15 steps, and 13 to 17 steps (0.26 to 0.34 s) still pass.
        Assert.Equal(0.3f, (rig.Entered[jump].Step - rig.Entered[prepare].Step) * 0.02f, 1);
        // The jump ends on the far run's start.
        Assert.InRange(rig.Transform.Position.Y, -0.05f, 0.05f);

        // The speed marker multiplies the run speed; the teleport point is taken when passed.
        Assert.True(rig.RunUntil(() => rig.Transform.Position.X > 35f, MaxSteps));
        Assert.Equal(1.2f, rig.Processor.PersistentData.SpeedAdjustmentFactor, 4);
        var d2 = Vector3.Distance(rig.HeroPosition, rig.Processor.PerUpdateData.Position);
        // Same formula as on the first run, now times the marker's 1.2.
        Assert.Equal(PursuingNpcConfig.GetSpeedFactor(config.DistanceToSpeed, d2) * config.Speed * 1.2f,
            rig.Presenter.StateResultChanged.Value.MoveSpeed, 3);
        Assert.True(rig.Processor.PersistentData.IsTeleportationPointSaved);
        Assert.Equal(new Vector3(33f, 0f, 0f), rig.Processor.PersistentData.TeleportationPoint);

        // The end-path event waits for the path end, then raises its event.
        var beacon = rig.Hero.Find("EndBeacon");
        Assert.False(beacon.ActiveSelf);
        // The beacon is off until the queued event runs, so its becoming active marks the moment
        // the path end was reached.
        Assert.True(rig.RunUntil(() => beacon.ActiveSelf, MaxSteps), "the end-path event never fired");
        Assert.InRange(rig.Follower.DistanceTraveled, far.Length - 0.01f, far.Length);

        // Touched exactly at the path end, an end-path event fires at once.
        rig.RunSteps(3);
        var fired = 0;
        var atEnd = new SceneEvent();
        atEnd.AddListener(() => fired++);
        // With the follower already at the end, the event has to run inside this call; the queue
        // count of 0 shows it was not also stored for later.
        rig.Presenter.EnqueueEndPathEvent(atEnd);
        Assert.Equal(1, fired);
        Assert.Equal(0, rig.Presenter.QueuedActionCount);
    }

    [Fact]
    public void The_heros_death_returns_it_to_the_respawn_marker_with_its_collider_off_for_one_frame_and_the_queue_empty()
    {
        using var rig = new PursuitRig();
        var runPath = rig.PathOf("RunPath");
        Assert.True(rig.RunUntil(() => rig.Processor.PersistentData.IsRespawnPointSaved, MaxSteps));
        // The saved path and distance are kept now, to be compared with where the follower stands
        // after the respawn.
        var saved = rig.Presenter.RespawnPointParameters;
        var point = rig.Processor.PersistentData.RespawnPoint;
        Assert.Same(runPath, saved.Path);
        Assert.False(rig.Hero.Find("RespawnMarker").ActiveSelf);
        // Running on past the respawn marker gives the death something to undo: the creature is
        // away from the saved point and three actions wait in the queue.
        Assert.True(rig.RunUntil(() => rig.Transform.Position.X > 17.5f, MaxSteps));
        Assert.Equal(3, rig.Presenter.QueuedActionCount);
        var collider = rig.Object.GetComponent<Collider>()!;

        rig.Bus.Publish(new PlayerDeathMessage());
        // The request is visible as soon as Publish returns; the state itself changes in a later
        // step.
        Assert.Equal(PursuingNpcState.Respawn, rig.InternalData.NextState);
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Respawn, 5));
        Assert.Equal(point.X, rig.Transform.Position.X, 3);
        Assert.Equal(point.Z, rig.Transform.Position.Z, 3);
        Assert.Same(runPath, rig.Follower.CurrentPathSpline);
        // The upper margin of 0.2 is wider than the lower one, allowing for a little travel past
        // the saved distance but hardly any shortfall.
        Assert.InRange(rig.Follower.DistanceTraveled, saved.Distance - 0.01f, saved.Distance + 0.2f);
        Assert.Equal(0, rig.Presenter.QueuedActionCount);
        // Entering Respawn already asks for Move, so the creature starts again without another
        // message.
        Assert.Equal(PursuingNpcState.Move, rig.InternalData.NextState);
        Assert.Equal(0f, rig.Presenter.StateResultChanged.Value.MoveSpeed);
        Assert.False(collider.Enabled);
        // Exactly one frame is run through the host, because the rule under test is that the
        // collider comes back on the next frame.
        rig.Hero.Host.RunFrame(0.02f);
        Assert.True(collider.Enabled, "the collider stayed off longer than one frame");

        // In the steps after, Respawn moves nothing; then the creature runs its route again, markers re-read.
        var before = rig.Transform.Position;
        rig.RunSteps(1);
        // The creature may already have left Respawn in that step, and then it is allowed to move;
        // the position is compared only while the state still holds.
        if (rig.State == PursuingNpcState.Respawn)
            Assert.Equal(before, rig.Transform.Position);
        // Reaching PrepareJump again needs its marker to be read a second time, so this also shows
        // the respawn did not leave the route used up.
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.PrepareJump, MaxSteps), string.Join(",", rig.Entered));
    }

    [Fact]
    public void A_respawn_before_any_marker_leaves_it_where_it_is()
    {
        using var rig = new PursuitRig();
        var place = rig.Transform.Position;
        var rotation = rig.Transform.Rotation;
        // No respawn point has been saved yet, so Respawn has to keep the pose, the path and a
        // speed factor of 1 while still going on to Move.
        rig.Bus.Publish(new PlayerDeathMessage());
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Respawn, 5));
        Assert.Equal(place, rig.Transform.Position);
        Assert.Equal(rotation, rig.Transform.Rotation);
        Assert.Equal(1f, rig.Processor.PersistentData.SpeedAdjustmentFactor);
        Assert.Equal(PursuingNpcState.Move, rig.InternalData.NextState);
        Assert.Same(rig.PathOf("RunPath"), rig.Follower.CurrentPathSpline);
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Move, 20));
    }

    [Fact]
    public void Its_own_cut_scene_hides_it_and_the_end_asks_for_the_stored_state()
    {
        using var rig = new PursuitRig();
        // A cut-scene id that is not the creature's own changes nothing.
        rig.Bus.Publish(new CutSceneStartedMessage("SomeoneElse", false));
        Assert.Equal(PursuingNpcState.Move, rig.InternalData.NextState);

        rig.Bus.Publish(new CutSceneStartedMessage("PursuerShow", false));
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Cutscene, 5));
        Assert.False(rig.Visual.ActiveSelf);
        Assert.False(rig.Processor.PersistentData.IsVisible);
        var rotation = rig.Transform.Rotation;
        rig.RunSteps(5);
        Assert.Equal(rotation, rig.Transform.Rotation);

        // A catch stores the state asked for after the cut-scene.
        rig.Bus.Publish(new PlayerCatchedByPursuingNpcMessage((int)PursuingNpcState.Teleportation));
        rig.Bus.Publish(new CutSceneEndedMessage("PursuerShow"));
        Assert.Equal(PursuingNpcState.Teleportation, rig.InternalData.NextState);
        // The stored state is used once and falls back to Move, so a later cut-scene does not
        // repeat the teleport.
        Assert.Equal(PursuingNpcState.Move, rig.Presenter.StateAfterCutscene);
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Teleportation, 5));
        Assert.True(rig.Visual.ActiveSelf);
    }

    [Fact]
    public void A_death_during_its_fatal_cut_scene_asks_for_no_respawn()
    {
        using var rig = new PursuitRig();
        // True marks the cut-scene as fatal, which is what makes the creature ignore the death
        // published during it.
        rig.Bus.Publish(new CutSceneStartedMessage("PursuerShow", true));
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Cutscene, 5));
        rig.Bus.Publish(new PlayerDeathMessage());
        Assert.Equal(PursuingNpcState.Cutscene, rig.InternalData.NextState);
        rig.Bus.Publish(new CutSceneEndedMessage("PursuerShow"));
        // No catch stored another state, so the end asks for the default, Move.
        Assert.Equal(PursuingNpcState.Move, rig.InternalData.NextState);
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Move, 5));
        Assert.DoesNotContain(rig.Entered, e => e.State == PursuingNpcState.Respawn);

        // The flag is cleared: the next death asks for Respawn.
        rig.Bus.Publish(new PlayerDeathMessage());
        Assert.Equal(PursuingNpcState.Respawn, rig.InternalData.NextState);
    }

    [Fact]
    public void A_save_zone_message_sends_away_only_the_creature_of_its_tag()
    {
        using var rig = new PursuitRig();
        // The message carries a tag, and the request is dropped when that tag is not the
        // creature's.
        rig.Bus.Publish(new PlayerLeaveSaveZoneMessage("OtherPursuer"));
        rig.RunSteps(3);
        Assert.Equal(PursuingNpcState.Move, rig.InternalData.NextState);
        Assert.Equal(PursuingNpcState.Move, rig.State);

        // Without a teleport point passed, Teleportation moves nothing (the step that leaves Move still runs).
        rig.Bus.Publish(new PlayerLeaveSaveZoneMessage("Pursuer"));
        Assert.True(rig.RunUntil(() => rig.State == PursuingNpcState.Teleportation, 5));
        var place = rig.Transform.Position;
        rig.RunSteps(3);
        Assert.Equal(place, rig.Transform.Position);
    }
}
