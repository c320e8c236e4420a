/*
 * Checks the rotation wheel's progress, events, pause and portcullis by writing the shared holders
 * directly, without moving the hero. Ready makes a rig and runs it past the wheel's opening pause;
 * Turn then sets a held handle and a gesture under the wheel's Guid. The gesture stays in the
 * holder until it is written again, so one Turn call keeps the wheel going for as long as the test
 * runs time.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Machines;

public class RotationWheelTests
{
    /// <summary>
    /// One turn in 4 s is a quarter turn a second, the rate behind the 0.24 to 0.26 range after one
    /// second below.
    /// </summary>
    private const float FullTurnSeconds = 4f;
    private const float PauseSeconds = 2f;

    // Past the pause time on the game clock: with no pause requested the first seconds count as paused.
    private static MachinesRig Ready(float fps = 60f)
    {
        var rig = new MachinesRig(fps);
        var clock = rig.Rig.Root.Resolve<IAppTime>();
        // The extra 0.1 s keeps the first turn clear of the pause's edge.
        Assert.True(rig.RunUntil(() => clock.Time > PauseSeconds + 0.1f, 400));
        return rig;
    }

    // As the hero's states write the holders: a handle held and the gesture on this wheel.
    private static void Turn(MachinesRig rig, LiftRotationType gesture, bool isReversal = false)
    {
        var presenter = rig.Wheel.Presenter!;
        rig.Handles.HeldObjectData = new LiftHandler(Guid.NewGuid(), Vector3.Zero, Vector3.UnitX, isReversal);
        rig.LiftHolder.ObjectData = new LiftData(presenter.Guid, rig.WheelPart("Capstan"), gesture);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void Turning_for_the_full_circle_time_adds_one_turn_at_any_frame_rate(float fps)
    {
        using var rig = Ready(fps);
        var presenter = rig.Wheel.Presenter!;
        var gear = rig.WheelPart("GearA");
        var gearStart = gear.LocalRotation;
        Turn(rig, LiftRotationType.Push);
        rig.Rig.RunSeconds(FullTurnSeconds);

        // One frame at 30 fps is about 0.008 of a turn, so the margin of 0.01 allows a single
        // frame of error but no drift with the frame rate.
        Assert.InRange(presenter.Progress.Value, 0.99f, 1.01f);
        Assert.InRange(rig.Wheel.GetProgress(), 0.99f, 1.01f);
        // A whole turn brings the gears back round.
        Assert.InRange(MathF.Abs(Quaternion.Dot(gear.LocalRotation, gearStart)), 0.999f, 1.0001f);
    }

    /// <summary>
    /// The sign makes one range fit both directions: pushing a reversed handle gives about -0.25
    /// after a second, and times -1 that is 0.25.
    /// </summary>
    [Theory]
    [InlineData(LiftRotationType.Push, true, -1)]
    [InlineData(LiftRotationType.Pull, false, -1)]
    [InlineData(LiftRotationType.Push, false, 1)]
    [InlineData(LiftRotationType.Pull, true, 1)]
    public void Pushing_a_normal_handle_and_pulling_a_reversed_one_turn_it_the_same_way(LiftRotationType gesture, bool isReversal, int sign)
    {
        using var rig = Ready();
        Turn(rig, gesture, isReversal);
        rig.Rig.RunSeconds(1f);
        Assert.InRange(rig.Wheel.Presenter!.Progress.Value * sign, 0.24f, 0.26f);
    }

    [Fact]
    public void A_run_signals_started_and_finished_once_and_raises_the_portcullis_while_it_turns()
    {
        using var rig = Ready();
        var started = MachinesRig.Count(rig.Wheel, "_onRotationStarted");
        var finished = MachinesRig.Count(rig.Wheel, "_onRotationFinished");
        var gate = rig.Rig.Find("Portcullis").Transform;
        var closed = gate.Position.Y;
        Turn(rig, LiftRotationType.Push);
        // At this point the wheel has made about 0.6 of a turn and is still being pushed, so no
        // finish may have been signalled.
        rig.Rig.RunSeconds(2.5f);
        Assert.Equal((1, 0), (started(), finished()));
        Assert.True(gate.Position.Y > closed + 2f, $"the gate is at {gate.Position.Y}");

        // Idle ends the run, and 2.5 s is long enough for the gate to sink back to where it
        // started.
        Turn(rig, LiftRotationType.Idle);
        rig.Rig.RunSeconds(2.5f);
        Assert.Equal((1, 1), (started(), finished()));
        Assert.InRange(gate.Position.Y, closed - 1e-3f, closed + 1e-3f);
        Assert.True(rig.Wheel.Presenter!.IsRotating is false);
    }

    [Fact]
    public void A_pause_ends_the_run_and_the_wheel_starts_again_after_it_while_still_turned()
    {
        using var rig = Ready();
        var presenter = rig.Wheel.Presenter!;
        var started = MachinesRig.Count(rig.Wheel, "_onRotationStarted");
        var finished = MachinesRig.Count(rig.Wheel, "_onRotationFinished");
        Turn(rig, LiftRotationType.Push);
        rig.Rig.RunSeconds(1f);

        // The gesture is left on push, so the pause alone has to end the run.
        rig.Wheel.Pause();
        rig.Rig.RunSeconds(0.1f);
        Assert.Equal((1, 1), (started(), finished()));
        var paused = presenter.Progress.Value;
        // About 1.8 s of the 2 s pause have now passed, so the progress must be exactly unchanged.
        rig.Rig.RunSeconds(PauseSeconds - 0.3f);
        Assert.Equal(paused, presenter.Progress.Value);
        Assert.True(presenter.IsPaused);

        // Brings the time to 2.3 s, past the pause. The second start comes from the push still in
        // the holder, with no new Turn call.
        rig.Rig.RunSeconds(0.5f);
        Assert.Equal((2, 1), (started(), finished()));
        Assert.True(presenter.Progress.Value > paused);
    }

    [Fact]
    public void A_turn_on_another_machine_leaves_the_wheel_still()
    {
        using var rig = Ready();
        rig.Handles.HeldObjectData = new LiftHandler(Guid.NewGuid(), Vector3.Zero, Vector3.UnitX, false);
        // Same gesture and a held handle as in Turn, but under the lift's Guid, so only the Guid
        // check can keep the wheel still.
        rig.LiftHolder.ObjectData = new LiftData(rig.LiftPresenter.Guid, rig.LiftPart("Capstan"), LiftRotationType.Push);
        rig.Rig.RunSeconds(1f);
        Assert.Equal(0f, rig.Wheel.Presenter!.Progress.Value);
    }
}
