/*
 * Checks the behaviour that platform kinds share, with the appearing platform as the sample:
 * starting at once or on a group trigger, then cycling through Waiting, Warning and Active. Tests
 * set private view fields before injection, drive frames through PlatformRig and read the
 * presenter, body and animator. No state is shared, as each test builds its own rig. Order matters
 * inside a test, since a trigger sent before a platform's set-up frame is lost.
 */
using System.Numerics;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using State = Tolvek.Gameplay.WarningStatePlatformBasePresenter.State;

namespace Tolvek.Tests.Platforms;

public class PlatformFrameworkTests
{
    /// <summary>
    /// Durations are in seconds: waiting goes to _existenceTime, warning to _warningTime and active
    /// to _disappearedTime, so Active is the state in which the platform is gone. The callback runs
    /// before injection, so the presenters are built on these values; a field name that does not
    /// exist makes Set throw.
    /// </summary>
    private static SceneObject Appearing(PlatformRig rig, bool playOnStart = true, string group = "", float waiting = 2f,
        float warning = 1f, float active = 3f, bool disappeared = false, float x = 0f) =>
        rig.Spawn("AppearingPlatform", new Vector3(x, 0f, 0f), o =>
        {
            var platform = o.GetComponent<PlatformView>()!;
            PlatformRig.Set(platform, "_isPlayOnStart", playOnStart);
            PlatformRig.Set(platform, "_triggerGroupId", group);
            var view = o.GetComponent<AppearingPlatformView>()!;
            PlatformRig.Set(view, "_existenceTime", waiting);
            PlatformRig.Set(view, "_warningTime", warning);
            PlatformRig.Set(view, "_disappearedTime", active);
            PlatformRig.Set(view, "_isDisappeared", disappeared);
        });

    private static AppearingPlatformPresenter Kind(SceneObject o) => o.GetComponent<AppearingPlatformView>()!.Presenter!;

    [Fact]
    public void A_play_on_start_platform_starts_at_the_end_of_its_set_up_frame_and_later_triggers_change_nothing()
    {
        using var rig = new PlatformRig();
        var platform = Appearing(rig, group: "g");
        var kind = Kind(platform);
        // A trigger before the set-up message finds no group.
        rig.Bus.Publish(new PlatformTriggerMessage(["g"]));
        Assert.False(kind.IsStarted);
        rig.Host.RunFrame(rig.FrameTime);
        Assert.True(kind.IsStarted);
        Assert.Equal("g", kind.TriggerGroupId);
        rig.Bus.Publish(new PlatformTriggerMessage(["g"]));
        Assert.True(kind.IsStarted);
    }

    [Fact]
    public void A_trigger_platform_starts_on_the_first_trigger_naming_its_group_and_one_trigger_starts_several_groups()
    {
        using var rig = new PlatformRig();
        var a = Kind(Appearing(rig, playOnStart: false, group: "a"));
        var b = Kind(Appearing(rig, playOnStart: false, group: "b", x: 5f));
        var c = Kind(Appearing(rig, playOnStart: false, group: "c", x: 10f));
        // Lets the set-up frame pass, so that the three platforms are listening; otherwise the
        // triggers below would be lost.
        rig.RunSeconds(0.5f);
        rig.Bus.Publish(new PlatformTriggerMessage(["other"]));
        Assert.False(a.IsStarted || b.IsStarted || c.IsStarted);
        rig.Bus.Publish(new PlatformTriggerMessage(["x", "a", "b"]));
        Assert.True(a.IsStarted && b.IsStarted);
        Assert.False(c.IsStarted);
        // Only the first matching trigger is heard: only the waiting platform still listens.
        Assert.Equal(1, rig.Bus is Engine.Messaging.MessageBus bus ? bus.SubscriberCount<PlatformTriggerMessage>() : -1);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void The_cycle_2_1_3_enters_warning_2_s_after_the_first_step_active_1_s_later_and_waiting_3_s_after(float frameTime)
    {
        using var rig = new PlatformRig(frameTime);
        var platform = Appearing(rig);
        var kind = Kind(platform);
        var changes = new List<(State State, double Time)>();
        // Negative means not started yet. The probe runs after a frame, so times are read once a
        // frame, and at 1/30 s a frame can hold two 0.02 s steps.
        var first = -1.0;
        var last = State.Waiting;
        rig.RunUntil(() =>
        {
            if (kind.IsStarted && first < 0)
                first = rig.Host.Runtime.Time.FixedTime;
            if (kind.CurrentState != last)
            {
                last = kind.CurrentState;
                changes.Add((last, rig.Host.Runtime.Time.FixedTime));
            }

            return changes.Count == 3;
        }, 500);

        Assert.Equal(new[] { State.Warning, State.Active, State.Waiting }, changes.Select(c => c.State));
        // Measured on the game clock, which the fixed steps of a frame read as of the frame before.
        var tolerance = frameTime + PlatformRig.Step + 1e-3;
        // At 1/60 s the tolerance is 0.0167 + 0.02 + 0.001, about 0.038 s. This first range has no
        // slack below 2.0, so an early warning fails.
        Assert.InRange(changes[0].Time - first, 2.0, 2.0 + tolerance);
        Assert.InRange(changes[1].Time - changes[0].Time, 1.0 - tolerance, 1.0 + tolerance);
        Assert.InRange(changes[2].Time - changes[1].Time, 3.0 - tolerance, 3.0 + tolerance);
    }

    [Fact]
    public void The_cycle_stands_still_while_the_game_is_paused()
    {
        using var rig = new PlatformRig();
        var kind = Kind(Appearing(rig));
        rig.RunSeconds(1f);
        rig.Host.Runtime.Time.TimeScale = 0f;
        // Frames are counted here because RunSteps loops until fixed steps have run, and would not
        // return if the paused clock gives none. The 300 frames make 5 s, longer than the 2 s
        // wait.
        for (var i = 0; i < 300; i++)
            rig.Host.RunFrame(rig.FrameTime);
        Assert.Equal(State.Waiting, kind.CurrentState);
        rig.Host.Runtime.Time.TimeScale = 1f;
        // About 1 s of the 2 s wait is left, or 50 steps; 70 steps leave room for that but not for
        // a wait begun anew, which needs 100.
        Assert.True(rig.RunUntil(() => kind.CurrentState == State.Warning, 70));
    }

    [Fact]
    public void Hidden_the_platform_stops_colliding_from_the_next_fixed_step_and_shown_again_collides()
    {
        using var rig = new PlatformRig();
        var platform = Appearing(rig, waiting: 0.5f, warning: 0.2f, active: 0.5f);
        var kind = Kind(platform);
        var body = platform.GetComponent<RigidBody>()!;
        var animator = platform.GetComponent<Animator>()!;
        // Active begins after 0.5 + 0.2 s, some 35 steps. A 1/60 s frame holds no more than one
        // 0.02 s step, so RunUntil returns before a further step could switch the collisions.
        Assert.True(rig.RunUntil(() => kind.CurrentState == State.Active, 100));
        // The kind hides the platform inside this step, after the platform's own switch ran.
        Assert.True(body.DetectCollisions);
        Assert.False(kind.IsShown);
        Assert.Equal(2, animator.GetInteger("State"));
        rig.RunSteps(1);
        Assert.False(body.DetectCollisions);
        Assert.True(rig.RunUntil(() => kind.CurrentState == State.Waiting, 100));
        rig.RunSteps(1);
        Assert.True(body.DetectCollisions);
        Assert.Equal(0, animator.GetInteger("State"));
    }

    [Fact]
    public void A_platform_that_begins_disappeared_is_gone_from_its_first_step_and_shows_after_its_waiting_time()
    {
        using var rig = new PlatformRig();
        var platform = Appearing(rig, waiting: 1f, warning: 0.5f, active: 1f, disappeared: true);
        var kind = Kind(platform);
        var body = platform.GetComponent<RigidBody>()!;
        var animator = platform.GetComponent<Animator>()!;
        rig.RunSteps(3);
        Assert.Equal(State.Active, kind.CurrentState);
        Assert.False(body.DetectCollisions);
        Assert.Equal(2, animator.GetInteger("State"));
        // The first period lasts the waiting time, whatever state it begins in.
        rig.RunSeconds(0.9f);
        // 3 + 45 steps make 0.96 s, just short of the 1 s wait, so the 10 steps allowed next are
        // enough to see the change.
        Assert.Equal(State.Active, kind.CurrentState);
        Assert.True(rig.RunUntil(() => kind.CurrentState == State.Waiting, 10));
        rig.RunSteps(1);
        Assert.True(body.DetectCollisions);
        Assert.True(rig.RunUntil(() => kind.CurrentState == State.Warning, 60));
    }
}
