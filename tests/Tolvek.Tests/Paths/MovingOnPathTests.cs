/*
 * Pins down at which fixed step a path follower announces its start, its end and the beginning of
 * movement, and where it stands then. Followers come from PathFixture, which steps them and
 * records signals as name@step, so a whole run is compared as one string. Step numbers count on
 * through a test, even after the signals are cleared. Further tests cover pausing, resetting,
 * changing paths, rotation, random waits and unusable paths.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Service;
using Dir = Tolvek.Service.MovingOnPathPresenter.MoveDirectionType;

namespace Tolvek.Tests.Paths;

/// <summary>The follower's ends: speed 50 on the 10 m line moves it 1 m per fixed step.</summary>
public class MovingOnPathTests
{
    /// <summary>
    /// A loop already moves in its first step, so it stands at 10 m after step 10, and step 11
    /// announces the end and travels 1 m again. The other types spend step 1 on the start signal,
    /// reach 10 m at step 11 and announce the end at step 12. Back and forth then needs ten steps
    /// to return to 0 and announces the start at step 23.
    /// </summary>
    [Theory]
    [InlineData(PathMovingType.Loop, 11, "go@1 start@1 go@11 end@11 start@11", 1f)]
    [InlineData(PathMovingType.BackAndForth, 23, "go@1 start@1 go@12 end@12 go@23 start@23", 0f)]
    [InlineData(PathMovingType.TillTheEndAndStop, 13, "start@1 end@12", 10f)]
    [InlineData(PathMovingType.TillTheEndAndRespawn, 14, "go@1 start@1 go@12 end@12 start@13", 2f)]
    public void Each_moving_type_signals_its_ends_at_the_steps_of_the_table(PathMovingType type, int steps, string signals, float distance)
    {
        using var f = new PathFixture();
        var follower = f.Make(type, 50f);
        f.Steps(follower, steps);
        Assert.Equal(signals, string.Join(' ', f.Signals));
        Assert.Equal(distance, follower.DistanceTraveled, 3);
    }

    [Fact]
    public void Loop_crossing_the_end_resets_to_zero_in_one_step_and_drops_the_overshoot()
    {
        using var f = new PathFixture();
        // Speed 75 gives 1.5 m per step, so step 7 ends at 10.5 m, past the end. Step 8 starts
        // over from zero and reaches 1.5 m; carrying the extra 0.5 m along would give 2 m.
        var follower = f.Make(PathMovingType.Loop, 75f);
        f.Steps(follower, 7);
        Assert.Equal(10.5f, follower.DistanceTraveled, 3);
        f.Steps(follower);
        Assert.Equal("go@1 start@1 go@8 end@8 start@8", string.Join(' ', f.Signals));
        Assert.Equal(1.5f, follower.DistanceTraveled, 3);
        Assert.Equal(1.5f, follower.TransformData.Position.Z, 2);
    }

    [Fact]
    public void Loop_start_with_a_wait_moves_one_step_then_skips_steps_until_the_wait_ends()
    {
        using var f = new PathFixture();
        var follower = f.Make(PathMovingType.Loop, 50f, wait: 0.5f);
        f.Steps(follower);
        Assert.Equal("start@1", string.Join(' ', f.Signals));
        Assert.True(follower.IsWaitingOnEdge);
        Assert.Equal(1f, follower.DistanceTraveled, 3);
        // The 0.5 s wait spans 25 steps. At step 21 the follower has not moved on; by step 31 the
        // wait is over and the movement signal, held back until then, has come.
        f.Steps(follower, 20);
        Assert.Equal(1f, follower.DistanceTraveled, 3);
        f.Steps(follower, 10);
        Assert.Contains(f.Signals, s => s.StartsWith("go@", StringComparison.Ordinal));
        Assert.True(follower.DistanceTraveled > 1f);
    }

    [Fact]
    public void Till_the_end_and_stop_has_no_waits_and_unpausing_at_the_end_signals_once_more_then_pauses()
    {
        using var f = new PathFixture();
        var follower = f.Make(PathMovingType.TillTheEndAndStop, 50f, wait: 1f);
        f.Steps(follower, 13);
        Assert.True(follower.IsMovementPaused);
        Assert.False(follower.IsWaitingOnEdge);
        Assert.Equal(10f, follower.TransformData.Position.Z, 3);

        follower.SetPause(false);
        // Step 14 finds the follower at the end again and repeats the signal; the pause follows
        // one step later, so it is visible from step 15.
        f.Steps(follower);
        Assert.Equal("start@1 end@12 end@14", string.Join(' ', f.Signals));
        Assert.False(follower.IsMovementPaused);
        f.Steps(follower);
        Assert.True(follower.IsMovementPaused);
        Assert.Equal(10f, follower.DistanceTraveled, 3);

        // Turned round first, it travels back and stops at the start.
        follower.MoveDirection = Dir.Backward;
        follower.SetPause(false);
        // Step 16 repeats the end signal, steps 17 to 26 travel the 10 m back and step 27
        // announces the start. As at the other end, the pause comes a step later.
        f.Steps(follower, 12);
        Assert.False(follower.IsMovementPaused);
        f.Steps(follower);
        Assert.Equal("start@1 end@12 end@14 end@16 start@27", string.Join(' ', f.Signals));
        Assert.Equal(0f, follower.DistanceTraveled, 3);
        Assert.True(follower.IsMovementPaused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reset_lands_one_step_past_the_start_unless_paused(bool paused)
    {
        using var f = new PathFixture();
        var follower = f.Make(PathMovingType.Loop, 50f);
        f.Steps(follower, 5);
        follower.SetPause(paused);
        follower.SetOnParticularPlaceOnPath(3f);
        // Placing the follower also carries out one step of 1 m, giving 4 m instead of 3. A paused
        // follower skips that step and stays exactly where it was put; the reset below does the
        // same from zero.
        Assert.Equal(paused ? 3f : 4f, follower.DistanceTraveled, 3);
        follower.ResetMovement();
        Assert.Equal(paused ? 0f : 1f, follower.DistanceTraveled, 3);
        Assert.Equal(paused ? 0f : 1f, follower.TransformData.Position.Z, 3);
    }

    [Fact]
    public void Changing_path_while_paused_lands_on_zero_and_the_next_step_announces_the_start()
    {
        using var f = new PathFixture();
        var other = PathFixture.MakeLine(new Vector3(5, 0, 0), new Vector3(5, 0, 6), "Other");
        var follower = f.Make(PathMovingType.BackAndForth, 50f);
        f.Steps(follower, 5);
        follower.SetPause(true);
        follower.ChangePathSpline(other);
        Assert.Same(other, follower.CurrentPathSpline);
        Assert.Equal(0f, follower.DistanceTraveled);
        Assert.Equal(new Vector3(5, 0, 0), follower.TransformData.Position);
        // Clearing the list does not reset the step number, so the next step is the sixth.
        f.Signals.Clear();
        follower.SetPause(false);
        f.Steps(follower);
        Assert.Equal("go@6 start@6", string.Join(' ', f.Signals));
    }

    [Fact]
    public void Rotate_scale_on_y_only_keeps_the_initial_pitch_and_roll()
    {
        using var f = new PathFixture();
        var slope = PathFixture.MakeLine(Vector3.Zero, new Vector3(10, 5, 0), "Slope");
        // The slope heads along +x and rises, so the path has a yaw of 90 degrees and a pitch of
        // its own. With only y scaled in, the yaw must follow the path while the follower keeps
        // its pitch of 10 and roll of 20.
        var follower = f.Make(PathMovingType.Loop, 50f, tune: s => s.RotateScale = new Vector3(0, 1, 0), path: slope);
        // Set after Make has run Init, but before the first step, and still expected to count as
        // the initial rotation.
        follower.TransformData.Rotation = Rotations.FromEuler(10f, 0f, 20f);
        f.Steps(follower, 3);
        var euler = Rotations.ToEuler(follower.TransformData.Rotation);
        var pathYaw = Rotations.ToEuler(slope.GetRotationAtDistance(follower.DistanceTraveled, PathEndInstruction.Loop)).Y;
        Assert.Equal(10f, euler.X, 2);
        Assert.Equal(20f, euler.Z, 2);
        Assert.Equal(pathYaw, euler.Y, 2);
        Assert.Equal(90f, euler.Y, 1);
    }

    [Fact]
    public void Reverse_starts_at_the_path_end_and_runs_to_its_beginning()
    {
        using var f = new PathFixture();
        var follower = f.Make(PathMovingType.TillTheEndAndStop, 50f, tune: s => s.IsReverse = true);
        // The first step just announces the start, so two steps bring it 1 m away from z 10.
        // Twelve more cover the other 9 m, the end signal and the pause.
        f.Steps(follower, 2);
        Assert.Equal(9f, follower.TransformData.Position.Z, 3);
        f.Steps(follower, 12);
        Assert.Equal(0f, follower.TransformData.Position.Z, 3);
        Assert.True(follower.IsMovementPaused);
    }

    [Fact]
    public void Backward_respawning_follower_stays_at_the_start_announcing_it_after_each_wait()
    {
        using var f = new PathFixture();
        var follower = f.Make(PathMovingType.TillTheEndAndRespawn, 50f);
        // Turned backward at distance zero, it has nowhere to go: it announces the start in every
        // second step without leaving the place.
        follower.MoveDirection = Dir.Backward;
        f.Steps(follower, 5);
        Assert.Equal("go@1 start@1 go@3 start@3 go@5 start@5", string.Join(' ', f.Signals));
        Assert.Equal(0f, follower.DistanceTraveled);
        Assert.Equal(0f, follower.TransformData.Position.Z, 4);
    }

    [Fact]
    public void Speed_zero_moves_nothing_announces_nothing_and_assigns_no_position()
    {
        using var f = new PathFixture();
        var follower = f.Make(PathMovingType.Loop, 0f);
        var assigned = 0;
        // Subscribed after Make, so the count covers the steps and not the setup.
        follower.Position.Subscribe(_ => assigned++, false);
        var before = follower.TransformData.Position;
        f.Steps(follower, 5);
        Assert.Empty(f.Signals);
        Assert.Equal(0, assigned);
        Assert.Equal(before, follower.TransformData.Position);
    }

    [Fact]
    public void Seeded_random_waits_fall_within_their_bounds_and_vary()
    {
        using var f = new PathFixture();
        // At speed 500 one step covers the whole 10 m, so nearly all the time is spent waiting at
        // the edges and six waits are collected quickly.
        var follower = f.Make(PathMovingType.BackAndForth, 500f, wait: 0.5f, waitUpper: 1.5f);
        follower.Random = new GameRandom(7);
        var announced = 0.0;
        var waits = new List<double>();
        follower.IsStartReached.Subscribe(_ => announced = f.Host.Runtime.Time.Time, false);
        follower.IsEndReached.Subscribe(_ => announced = f.Host.Runtime.Time.Time, false);
        // A wait is the time from the latest edge signal to the next start of movement.
        follower.IsMovementStarted.Subscribe(_ => waits.Add(f.Host.Runtime.Time.Time - announced), false);
        while (waits.Count < 6)
            f.Steps(follower);
        // Time advances in whole frames, so a measured wait may miss the 0.5 to 1.5 s bounds by a
        // step or two. The spread check below rules out one fixed wait.
        Assert.All(waits, w => Assert.InRange(w, 0.5 - PathFixture.Step, 1.5 + 2 * PathFixture.Step));
        Assert.True(waits.Max() - waits.Min() > 0.05);
    }

    [Fact]
    public void A_missing_path_warns_once_and_a_too_short_one_errs_once()
    {
        using var f = new PathFixture();
        using var log = Log.Capture();
        // The path is removed through tune, because a null path argument would make the fixture
        // fall back to its default line.
        var lost = f.Make(PathMovingType.Loop, 50f, tune: s => s.PathSpline = null);
        // The line is 0.00005 m long: it exists, but is too short to travel, which is logged as an
        // error naming the path rather than a warning.
        var dot = PathFixture.MakeLine(Vector3.Zero, new Vector3(0, 0, 5e-5f), "Dot");
        var stuck = f.Make(PathMovingType.Loop, 50f, path: dot);
        f.Steps(lost, 3);
        f.Steps(stuck, 3);
        Assert.Equal(1, log.Count(LogLevel.Warning, "no path assigned"));
        Assert.Equal(1, log.Count(LogLevel.Error, "Dot"));
        Assert.Empty(f.Signals);
        Assert.Equal(0f, stuck.DistanceTraveled);
    }
}
