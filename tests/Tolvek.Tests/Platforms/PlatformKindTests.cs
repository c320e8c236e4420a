/*
 * Runs the breaking, turning, invisible and gear-driven platforms on the rig and checks their
 * timing. A test spawns a template, may override view fields, then acts on the presenter or the
 * bus and measures with rig.Time or by counting steps. Time advances in 0.02 s steps, so 50 steps
 * make a second, and the limits given to RunUntil are step counts. Collisions and visibility are
 * read from the body, which can follow the presenter a step later.
 */
using System.Numerics;
using EventBusMessages;
using Tolvek.CharacterController;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;
using State = Tolvek.Gameplay.WarningStatePlatformBasePresenter.State;

namespace Tolvek.Tests.Platforms;

public class PlatformKindTests
{
    private static SceneObject Breaking(PlatformRig rig, bool needRespawn) => rig.Spawn("BreakingPlatform", Vector3.Zero,
        o => PlatformRig.Set(o.GetComponent<BreakingPlatformView>()!, "_needRespawn", needRespawn));

    public enum BreakCase
    {
        TouchedTwiceBeforeBreaking,
        TouchedWhileBroken,
        HeroDiesInWarning,
        NoRespawnStaysBrokenUntilDeath,
        RespawnsAfterItsTime,
    }

    [Theory]
    [InlineData(BreakCase.TouchedTwiceBeforeBreaking)]
    [InlineData(BreakCase.TouchedWhileBroken)]
    [InlineData(BreakCase.HeroDiesInWarning)]
    [InlineData(BreakCase.NoRespawnStaysBrokenUntilDeath)]
    [InlineData(BreakCase.RespawnsAfterItsTime)]
    public void A_breaking_platform_breaks_0_5_s_and_0_7_s_after_the_first_touch_and_is_whole_again_after_a_death(BreakCase c)
    {
        using var rig = new PlatformRig();
        var platform = Breaking(rig, c != BreakCase.NoRespawnStaysBrokenUntilDeath);
        var kind = platform.GetComponent<BreakingPlatformView>()!.Presenter!;
        var body = platform.GetComponent<RigidBody>()!;
        rig.RunSteps(3);
        // Touches before the start are ignored; here it has started.
        kind.OnCollisionWithPlayer();
        // The first touch starts the timeline that the cases measure: Warning at 0.5 s, broken at
        // 1.2 s and, with respawn on, whole again at 4.2 s, which is 3 s broken.
        var touched = rig.Time;
        switch (c)
        {
            case BreakCase.TouchedTwiceBeforeBreaking:
                rig.RunSeconds(0.3f);
                kind.OnCollisionWithPlayer();
                Assert.True(rig.RunUntil(() => kind.IsBroken, 80));
                // A second touch that restarted the timer would break it at 0.3 + 1.2 = 1.5 s,
                // which the 80 steps still allow but this range rejects.
                Assert.InRange(rig.Time - touched, 1.2, 1.3);
                break;
            case BreakCase.TouchedWhileBroken:
                Assert.True(rig.RunUntil(() => kind.IsBroken, 80));
                kind.OnCollisionWithPlayer();
                rig.RunSteps(2);
                Assert.False(body.DetectCollisions);
                Assert.True(rig.RunUntil(() => !kind.IsBroken, 200));
                Assert.InRange(rig.Time - touched, 4.2, 4.3);
                Assert.False(kind.IsPlayerCollided);
                break;
            case BreakCase.HeroDiesInWarning:
                Assert.True(rig.RunUntil(() => kind.CurrentState == State.Warning, 40));
                rig.Bus.Publish(new PlayerDeathMessage());
                // Read with no step in between, so the death handler must reset the state within
                // Publish.
                Assert.Equal(State.Waiting, kind.CurrentState);
                // Well past the 0.7 s left until breaking, so a timer that survived the reset
                // would show.
                rig.RunSeconds(2f);
                Assert.False(kind.IsBroken);
                Assert.True(body.DetectCollisions);
                // The reset must also clear the first touch, since a platform that still counted
                // as touched would ignore this one.
                kind.OnCollisionWithPlayer();
                Assert.True(rig.RunUntil(() => kind.IsBroken, 80));
                break;
            case BreakCase.NoRespawnStaysBrokenUntilDeath:
                Assert.True(rig.RunUntil(() => kind.IsBroken, 80));
                // Twice the 3 s after which a respawning platform returns.
                rig.RunSeconds(6f);
                Assert.True(kind.IsBroken);
                Assert.False(body.DetectCollisions);
                rig.Bus.Publish(new PlayerDeathMessage());
                rig.RunSteps(2);
                Assert.False(kind.IsBroken);
                Assert.True(body.DetectCollisions);
                break;
            case BreakCase.RespawnsAfterItsTime:
                Assert.True(rig.RunUntil(() => kind.IsBroken, 80));
                Assert.Equal(2, platform.GetComponent<Animator>()!.GetInteger("State"));
                Assert.True(rig.RunUntil(() => !kind.IsBroken, 200));
                rig.RunSteps(1);
                Assert.True(body.DetectCollisions);
                Assert.Equal(0, platform.GetComponent<Animator>()!.GetInteger("State"));
                break;
        }
    }

    [Fact]
    public void A_turning_platform_turns_90_degrees_about_z_in_0_6_s_is_not_ridden_while_turning_and_warns_only_in_warning()
    {
        using var rig = new PlatformRig();
        var platform = rig.Spawn("TurningPlatform", Vector3.Zero);
        var kind = platform.GetComponent<TurningPlatformView>()!.Presenter!;
        var rigid = platform.GetComponent<RigidParent>()!;
        var animator = platform.GetComponent<Animator>()!;
        var mismatches = 0;
        var lateReleases = 0;
        var warnings = 0;
        var turnSteps = 0;
        var maxAngle = 0f;
        rig.RunSteps(2);
        // 500 steps are 10 s, sampled after each one, because a look at the end alone would miss a
        // flag that was wrong for a few steps.
        for (var i = 0; i < 500; i++)
        {
            rig.RunSteps(1);
            // The turn ends in a per-frame step; the platform lets riders on again at its next fixed step.
            if (kind.IsRotating && !rigid.IsDisabled)
                mismatches++;
            if (rigid.IsDisabled && !kind.IsRotating)
                lateReleases++;
            if (animator.GetBool("IsWarning") != (kind.CurrentState == State.Warning))
                mismatches++;
            if (animator.GetBool("IsWarning"))
                warnings++;
            if (kind.IsRotating)
                turnSteps++;
            maxAngle = MathF.Max(maxAngle, Rotations.Angle(Quaternion.Identity, platform.Transform.Rotation));
        }

        Assert.Equal(0, mismatches);
        // A release one step late is allowed once for a turn, and two turns fit the run.
        Assert.InRange(lateReleases, 0, 2);
        // 10 s: warnings at 3 s and 8 s (1 s each), turns at 4 s (forward) and 6.6 s (back, 2 s after the turn began).
        Assert.InRange(warnings, 95, 105);
        // Two turns of 0.6 s, one out and one back, make 2 x 30 = 60 steps; maxAngle keeps the 90
        // degrees of the first although the run ends back at 0.
        Assert.InRange(turnSteps, 55, 65);
        Assert.Equal(90f, maxAngle, 0.5f);
        Assert.Equal(0f, Rotations.Angle(Quaternion.Identity, platform.Transform.Rotation), 0.5f);
    }

    [Fact]
    public void Turning_times_below_the_rotation_time_are_raised_to_it_with_one_warning()
    {
        using var log = Log.Capture();
        using var rig = new PlatformRig();
        var platform = rig.Spawn("TurningPlatform", Vector3.Zero, o =>
        {
            // Both times are below 0.6 s, so both are raised, yet the log must hold a single
            // warning for the pair.
            PlatformRig.Set(o.GetComponent<TurningPlatformView>()!, "_waitingTime", 0.1f);
            PlatformRig.Set(o.GetComponent<TurningPlatformView>()!, "_turnedTime", 0.2f);
        });
        rig.RunSteps(2);
        var setup = platform.GetComponent<TurningPlatformView>()!.Presenter!.SetupData!;
        Assert.Equal((0.6f, 0.6f), (setup.WaitingTime, setup.ActiveTime));
        Assert.Equal(1, log.Count(LogLevel.Warning, "rotation time"));
    }

    [Fact]
    public void An_invisible_platform_shows_for_its_time_on_a_trigger_and_a_second_trigger_does_not_extend_it()
    {
        using var rig = new PlatformRig();
        var platform = rig.Spawn("InvisiblePlatform", Vector3.Zero, o =>
            PlatformRig.Set(o.GetComponent<PlatformView>()!, "_isPlayOnStart", false));
        var view = platform.GetComponent<InvisiblePlatformView>()!;
        var body = platform.Transform.Find("Body")!.SceneObject;
        rig.RunSteps(2);
        Assert.False(body.ActiveSelf);
        // Revealed before the platform has started: the flag is set, the view reports it after the start.
        rig.Bus.Publish(new InvisiblePlatformTriggerMessage(["any"]));
        var shown = rig.Time;
        rig.RunSeconds(1f);
        Assert.False(body.ActiveSelf);
        rig.Bus.Publish(new PlatformTriggerMessage([""]));
        rig.RunSteps(1);
        Assert.True(body.ActiveSelf);
        rig.RunSeconds(1f);
        rig.Bus.Publish(new InvisiblePlatformTriggerMessage(["any"]));
        Assert.True(rig.RunUntil(() => !body.ActiveSelf, 200));
        // The 4 s run from the first trigger: 1 s unseen, about 1 s seen, then the rest. An
        // extension by the second trigger would hide the body near 6 s instead.
        Assert.InRange(rig.Time - shown, 4.0, 4.05);
        Assert.False(view.IsVisible);
    }

    [Fact]
    public void A_rotation_marker_turns_the_platform_on_top_of_its_rotation_and_an_identity_marker_eases_it_back()
    {
        using var rig = new PlatformRig();
        var platform = rig.Spawn("GearsMovingPlatform", Vector3.Zero);
        // The path has to be in place before the next frame runs, because that is when the
        // presenters are set up.
        PlatformRig.PathFor(platform, Vector3.Zero, new Vector3(0, 0, 10));
        var presenter = platform.GetComponent<ChangePlatformRotationView>()!.Presenter!;
        rig.RunSteps(5);
        Assert.False(presenter.HasTarget);
        Assert.Equal(Quaternion.Identity, platform.Transform.LocalRotation);

        presenter.ChangeRotation(Rotations.FromEuler(0f, 90f, 0f));
        // Factor 2: a share of 0.04 a step.
        rig.RunSeconds(3f);
        // 150 steps leave 0.96^150, about 0.002, of the turn: 0.2 degrees of 90, inside the
        // tolerance of 1. The approach is asymptotic, so an exact match would fail.
        Assert.Equal(90f, Rotations.ToEuler(platform.Transform.LocalRotation).Y, 1f);
        presenter.ChangeRotation(Quaternion.Identity);
        rig.RunSeconds(3f);
        Assert.Equal(0f, Rotations.Angle(Quaternion.Identity, platform.Transform.LocalRotation), 1f);
        Assert.False(float.IsNaN(platform.Transform.Rotation.W));
    }

    [Fact]
    public void A_speed_marker_with_one_key_at_2_s_reaches_its_speed_after_1_s_and_ends_the_ramp_after_2_s()
    {
        using var rig = new PlatformRig();
        var platform = rig.Spawn("GearsMovingPlatform", Vector3.Zero);
        // 40 m keeps the far end out of reach: about 2.4 s at no more than 5 m/s cover 12 m at the
        // utmost.
        PlatformRig.PathFor(platform, Vector3.Zero, new Vector3(0, 0, 40));
        var speed = platform.GetComponent<ChangePlatformSpeedView>()!.Presenter!;
        rig.RunSteps(3);
        var follower = speed.MovingOnPath!;
        Assert.Equal(2.5f, follower.Speed);
        speed.ChangeSpeed(5f, new Curve(new CurveKey(2f, 1f)));
        rig.RunSeconds(0.5f);
        // Halfway through the 1 s blend: 2.5 + 0.5 x (5 - 2.5) = 3.75.
        Assert.InRange(follower.Speed, 3.6f, 3.9f);
        rig.RunSeconds(0.55f);
        Assert.Equal(5f, follower.Speed);
        // Brings the total to about 2.25 s since the marker, past the key at 2 s where the ramp
        // ends.
        rig.RunSeconds(1.2f);
        // The ramp is over: another writer's speed stays.
        follower.ChangeSpeed(1f);
        rig.RunSteps(5);
        Assert.Equal(1f, follower.Speed);
        // A curve without keys sets the speed at once.
        speed.ChangeSpeed(3f, new Curve());
        Assert.Equal(3f, follower.Speed);
    }

    [Fact]
    public void The_gears_of_a_mover_stop_and_reverse_at_each_end_and_start_again_when_it_sets_off()
    {
        using var rig = new PlatformRig();
        var platform = rig.Spawn("GearsMovingPlatform", Vector3.Zero);
        PlatformRig.PathFor(platform, Vector3.Zero, new Vector3(0, 0, 5));
        var gears = platform.GetComponent<PlatformGearsRotationView>()!.Presenter!;
        var events = new List<string>();
        // The sign is read inside the handler, so the direction must be reversed before the start
        // signal is raised.
        gears.RotationStarted.OnEachSignal(() => events.Add(gears.IsClockwise ? "start+" : "start-"), CancellationToken.None);
        gears.RotationStopped.OnEachSignal(() => events.Add("stop"), CancellationToken.None);
        // 5 m at 2.5 m/s with a 1 s wait at each end.
        rig.RunSeconds(8.5f);
        // The list opens with a stop: the first departure adds no start entry, and the sign flips
        // from one start to the next.
        Assert.Equal(new[] { "stop", "start-", "stop", "start+", "stop", "start-" }, events);
        Assert.Equal(2, gears.Gears.Count);
        // The last entry was a "start-", and in that direction the tick time runs down.
        var tick = gears.TickTime;
        rig.RunSeconds(0.5f);
        Assert.True(gears.TickTime < tick);
    }
}
