/*
 * Steps a patrolling creature through its states on a PatrolRig and checks its position, rotation
 * and state after fixed steps of 0.02 s. Tests steer it by writing flags and path points into the
 * rig's data, as a path follower would, or enter a state directly with StartIn. A step's Result
 * holds the position and rotation change, while the creature's own transform is mostly read a step
 * or more later, so the number of steps before an assertion matters. The ground tests place boxes
 * and step the scene once before the creature moves.
 */
using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Npc;

public sealed class PatrolStatesTests
{
    /// <summary>
    /// A quarter turn about the up axis, which carries +z onto +x.
    /// </summary>
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>
    /// The absolute dot product makes q and -q count as the same orientation, so the result lies
    /// between 0 and 180 degrees. The clamp keeps rounding just above 1 from turning Acos into NaN.
    /// For example, a dot of 0.7071 gives 2 * 45 = 90 degrees.
    /// </summary>
    private static float AngleDegrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// The all-zero change has to be caught first: normalising it gives NaN, the comparison would
    /// be false, and a motionless step would count as a turning one.
    /// </summary>
    private static bool IsStill(Quaternion change) =>
        PatrollingNpcStateResult.IsNoRotation(change) || AngleDegrees(Quaternion.Identity, change) < 1e-3f;

    [Fact]
    public void A_reset_result_moves_nothing_and_its_rotation_change_is_all_zero()
    {
        // Every property starts away from its reset value, so one that Reset skipped would show.
        var result = new PatrollingNpcStateResult { PositionChange = Vector3.One, RotationChange = AlongX, IsStateChanged = true };
        result.Reset();
        Assert.Equal(Vector3.Zero, result.PositionChange);
        Assert.Equal(new Quaternion(0, 0, 0, 0), result.RotationChange);
        Assert.False(result.IsStateChanged);
    }

    /// <summary>
    /// The third case is 90 degrees about y. The last has the same orientation as identity but is
    /// still expected to count as a rotation, so callers must not rely on this check alone to find
    /// unmoving results.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, true)]
    [InlineData(0f, 0f, 0f, 1f, true)]
    [InlineData(0f, 0.7071068f, 0f, 0.7071068f, false)]
    [InlineData(0f, 0f, 0f, -1f, false)]
    public void All_zero_and_identity_changes_mean_no_rotation(float x, float y, float z, float w, bool none) =>
        Assert.Equal(none, PatrollingNpcStateResult.IsNoRotation(new Quaternion(x, y, z, w)));

    [Fact]
    public void Patrolling_glues_the_creature_to_the_path_point_and_keeps_its_rotation_at_distance_zero()
    {
        using var rig = new PatrolRig();
        rig.Ground(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        rig.Scene.Steps(1);
        rig.PathPoint(new Vector3(1, 0, 2), AlongX, 0f);
        rig.Step();
        Assert.Equal(PatrollingNpcState.Patrolling, rig.State);
        // The change covers the whole way to the path point at once rather than at walking speed.
        // The point faces along x, yet at distance zero no rotation is asked for.
        Assert.Equal(new Vector3(1, 0, 2), rig.Result.PositionChange);
        Assert.True(PatrollingNpcStateResult.IsNoRotation(rig.Result.RotationChange));

        // Once the travelled distance is above zero, the path point's rotation is taken over as
        // well.
        rig.PathPoint(new Vector3(1.04f, 0, 2), AlongX, 0.04f);
        rig.Step();
        rig.Step();
        Assert.True(Vector3.Distance(new Vector3(1.04f, 0, 2), rig.Creature.Position) < 1e-4f);
        Assert.True(AngleDegrees(AlongX, rig.Creature.Rotation) < 0.01f);
    }

    [Fact]
    public void Walking_backward_faces_against_the_path_point_upright()
    {
        using var rig = new PatrolRig();
        rig.Data.IsMovingForward = false;
        rig.PathPoint(Vector3.Zero, AlongX, 1f);
        rig.Step();
        rig.Step();
        // The path point faces +x at +90 degrees, so walking backward must face -x, at -90
        // degrees.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        Assert.True(AngleDegrees(expected, rig.Creature.Rotation) < 0.01f);
    }

    [Fact]
    public void At_a_path_end_it_stands_then_turns_180_degrees_in_exactly_fifty_steps()
    {
        using var rig = new PatrolRig(turnTime: 1f);
        rig.Data.IsTurnAroundOnPathEnd = true;
        rig.PathPoint(Vector3.Zero, AlongX, 5f);
        // These steps let the creature take the path's rotation before it is remembered as the
        // facing to turn from.
        rig.Steps(3);
        var facing = rig.Creature.Rotation;

        // The follower reached its end: moving backward from now, turning first.
        rig.Data.IsMovingForward = false;
        rig.Data.IsTurningAround = true;
        rig.Step();
        // The first step after the flag still reports Patrolling but no longer moves the creature.
        Assert.Equal(PatrollingNpcState.Patrolling, rig.State);
        Assert.Equal(Vector3.Zero, rig.Result.PositionChange);
        var turning = 0;
        // The state is still Patrolling here, so "|| i == 0" forces the first pass; after that the
        // loop ends on the return to Patrolling or after 200 steps.
        for (var i = 0; i < 200 && rig.State != PatrollingNpcState.Patrolling || i == 0; i++)
        {
            rig.Step();
            // Steps that merely stand are left out of the count. A turn of 1 s at 0.02 s per step
            // makes 50 steps of about 3.6 degrees.
            if (rig.State == PatrollingNpcState.TurnAround && !IsStill(rig.Result.RotationChange))
                turning++;
        }

        Assert.Equal(PatrollingNpcState.Patrolling, rig.State);
        Assert.Equal(50, turning);
        // AngleDegrees cannot exceed 180, so the lower bound is the one that catches a turn that
        // is too short or too long.
        Assert.InRange(AngleDegrees(facing, rig.Creature.Rotation), 179.85f, 180.15f);
        Assert.False(rig.Data.IsTurningAround);
        Assert.Contains(rig.Data.TurnAroundDirection, new[] { -1, 1 });
    }

    [Fact]
    public void Turning_at_the_start_faces_the_initial_rotation_again()
    {
        using var rig = new PatrolRig(turnTime: 1f);
        rig.Data.InitialRotation = AlongX;
        rig.Data.IsTurnAroundOnPathEnd = true;
        // The creature faces -x, opposite to its initial rotation, as if it had just walked back
        // to the start.
        rig.Creature.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        rig.Data.IsTurningAround = true;
        // 60 steps are 1.2 s: 50 for the one-second turn and the rest for entering and leaving the
        // state.
        rig.Steps(60);
        Assert.True(AngleDegrees(AlongX, rig.Creature.Rotation) < 0.2f);
    }

    [Fact]
    public void A_turn_with_minimum_time_zero_completes_in_one_step()
    {
        using var rig = new PatrolRig(turnTime: 0f);
        rig.Data.IsMovingForward = false;
        rig.Data.IsTurnAroundOnPathEnd = true;
        rig.Data.IsTurningAround = true;
        rig.Step();
        // Two steps bring it into TurnAround; the third already shows the full half turn.
        rig.Step();
        Assert.Equal(PatrollingNpcState.TurnAround, rig.State);
        rig.Step();
        Assert.InRange(AngleDegrees(Quaternion.Identity, rig.Creature.Rotation), 179.8f, 180.2f);
    }

    [Fact]
    public void With_turns_off_a_path_end_brings_no_turn()
    {
        using var rig = new PatrolRig();
        rig.Data.IsTurnAroundOnPathEnd = false;
        rig.Data.IsTurningAround = true;
        rig.Steps(20);
        Assert.Equal(PatrollingNpcState.Patrolling, rig.State);
    }

    /// <summary>
    /// The minimum times lie below and above the marker's 2 s, and the marker must win each time: 2
    /// / 0.02 = 100 steps, with two to spare for the state change.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(5f)]
    public void A_look_around_marker_holds_the_creature_for_its_duration_whatever_the_minimum_time(float minimum)
    {
        using var rig = new PatrolRig(lookAroundTime: minimum);
        rig.Step();
        rig.Data.IsLookAround = true;
        rig.Data.LookAroundDuration = 2f;
        rig.Steps(2);
        Assert.Equal(PatrollingNpcState.LookAround, rig.State);
        var steps = 0;
        // The cap keeps a creature stuck in this state from hanging the test run.
        while (rig.State == PatrollingNpcState.LookAround && steps < 1000)
        {
            rig.Step();
            steps++;
        }

        Assert.InRange(steps, 100, 102);
        // Leaving the state clears the marker, otherwise the creature would look around again at
        // once.
        Assert.False(rig.Data.IsLookAround);
    }

    [Fact]
    public void Out_of_view_it_parks_through_disable_and_revives_through_enable()
    {
        using var rig = new PatrolRig();
        rig.Ground(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        rig.Scene.Steps(1);
        rig.PathPoint(new Vector3(3, 0, 0), Quaternion.Identity, 3f);
        rig.Steps(3);
        rig.Data.IsVisible = false;
        rig.Step();
        rig.Step();
        Assert.Equal(PatrollingNpcState.Disable, rig.State);
        // The point where it was parked is remembered, as ReturnToPath walks to LastPathPoint.
        Assert.Equal(new Vector3(3, 0, 0), rig.Data.LastPathPoint);
        rig.Data.IsVisible = true;
        rig.Step();
        // Going out of view and coming back each need two steps to show in the state; Enable then
        // lasts a single step.
        rig.Step();
        Assert.Equal(PatrollingNpcState.Enable, rig.State);
        rig.Step();
        Assert.Equal(PatrollingNpcState.Patrolling, rig.State);
    }

    [Fact]
    public void Walking_back_over_a_ramp_keeps_to_the_ground_and_ends_at_the_last_path_point()
    {
        using var rig = new PatrolRig();
        rig.Ground(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        // A ramp from the ground at x 2 up to a 0.7 m platform at x 6.
        rig.Ground(new Vector3(8, 0.2f, 0), new Vector3(4, 1, 3));
        // The ramp climbs 0.7 m over 4 m, about 9.9 degrees. Its centre is moved down the surface
        // normal by half the 0.2 m thickness, so that the top face, not the middle, runs through
        // (4, 0.35). The 4.1 m length slightly exceeds the 4.06 m slope and closes the joints.
        var angle = MathF.Atan2(0.7f, 4f);
        var normal = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0);
        var ramp = rig.Ground(new Vector3(4, 0.35f, 0) - normal * 0.1f, new Vector3(4.1f, 0.2f, 3));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        rig.Scene.Steps(1);
        rig.Creature.Position = new Vector3(8, 0.7f, 0);
        rig.Data.LastPathPoint = new Vector3(0, 0, 0);
        rig.StartIn(PatrollingNpcState.ReturnToPath);
        var worst = 0f;
        for (var i = 0; i < 400 && rig.State != PatrollingNpcState.Patrolling; i++)
        {
            rig.Step();
            var p = rig.Creature.Position;
            Assert.False(float.IsNaN(p.X), "position is NaN");
            // The ray starts 2 m above the creature, so it finds the ground even when the creature
            // is slightly below it.
            Assert.True(rig.Scene.World.Raycast(p + Vector3.UnitY * 2f, -Vector3.UnitY, out var hit, 10f), $"no ground under {p}");
            worst = MathF.Max(worst, MathF.Abs(p.Y - hit.Point.Y));
        }

        Assert.Equal(PatrollingNpcState.Patrolling, rig.State);
        Assert.True(worst <= rig.Config.ClimbMaxHeight, $"worst height above ground {worst}");
        var end = rig.Creature.Position;
        // The tolerance is 0.1 m plus one step of walking, 3.5 * 0.02 = 0.07 m.
        Assert.True(new Vector2(end.X, end.Z).Length() <= 0.1f + 3.5f * 0.02f, $"ended at {end}");
    }

    [Fact]
    public void Walking_back_off_a_drop_it_falls_with_gravity_and_stops_exactly_on_the_ground()
    {
        using var rig = new PatrolRig();
        // The upper box has its top at 0 and ends at x -3, where the lower one begins with its top
        // at -1.5. The walk from x 2 to the edge takes about 72 steps of 0.07 m, well within the
        // 200 allowed.
        rig.Ground(new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6));
        rig.Ground(new Vector3(-8, -2f, 0), new Vector3(10, 1, 6));
        rig.Scene.Steps(1);
        rig.Creature.Position = new Vector3(2, 0, 0);
        rig.Data.LastPathPoint = new Vector3(-6, -1.5f, 0);
        rig.StartIn(PatrollingNpcState.ReturnToPath);
        for (var i = 0; i < 200 && rig.State != PatrollingNpcState.FallDown; i++)
            rig.Step();
        Assert.Equal(PatrollingNpcState.FallDown, rig.State);
        var startY = rig.Creature.Position.Y;
        var fallSteps = 0;
        while (rig.State == PatrollingNpcState.FallDown && fallSteps < 200)
        {
            rig.Step();
            fallSteps++;
        }

        Assert.Equal(PatrollingNpcState.Landing, rig.State);
        // Free fall at 9.8: about 1.3 m (the last ClimbMaxHeight counts as ground) take ~0.5 s.
        Assert.InRange(fallSteps, 23, 30);
        // Landing may begin up to ClimbMaxHeight above the floor; the remaining gap must be closed
        // by the first steps of ReturnToPath, checked below.
        Assert.InRange(rig.Creature.Position.Y, -1.5f, -1.5f + rig.Config.ClimbMaxHeight);
        Assert.True(startY > -0.1f, $"fall began at {startY}");
        for (var i = 0; i < 40 && rig.State != PatrollingNpcState.ReturnToPath; i++)
            rig.Step();
        rig.Step();
        Assert.Equal(-1.5f, rig.Creature.Position.Y, 4);
    }

    [Fact]
    public void A_direction_straight_up_is_not_snapped_and_distant_ground_leaves_it_ungrounded()
    {
        // The inner scope disposes the first rig and its ground before the second is built.
        using (var up = new PatrolRig())
        {
            up.Ground(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            up.Scene.Steps(1);
            up.Creature.Position = new Vector3(0, 0.1f, 0);
            up.Data.LastPathPoint = new Vector3(0, 5f, 0);
            up.StartIn(PatrollingNpcState.ReturnToPath);
            Assert.True(up.Processor.PerUpdateData.IsGrounded);
            // The target is straight above, so the change is a full step of 0.07 m upward, not the
            // 0.1 m down to the ground.
            Assert.Equal(3.5f * 0.02f, up.Result.PositionChange.Y, 5);
        }

        using var rig = new PatrolRig();
        rig.Ground(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        rig.Scene.Steps(1);
        rig.Creature.Position = new Vector3(0, 0.1f, 0);
        rig.Data.LastPathPoint = new Vector3(5, 0.1f, 0);
        rig.StartIn(PatrollingNpcState.ReturnToPath);
        Assert.True(rig.Processor.PerUpdateData.IsGrounded);
        // With a level target the creature is pulled down by exactly its height of 0.1 m.
        Assert.Equal(-0.1f, rig.Result.PositionChange.Y, 4);

        // At 1 m the ground is too far away to count: this step finds it ungrounded and the next
        // one shows the fall.
        rig.Creature.Position = new Vector3(0, 1f, 0);
        rig.Step();
        Assert.False(rig.Processor.PerUpdateData.IsGrounded);
        rig.Step();
        Assert.Equal(PatrollingNpcState.FallDown, rig.State);
    }

    [Fact]
    public void Turn_sides_are_even_odds_and_zero_before_the_first_turn()
    {
        using var rig = new PatrolRig(turnTime: 0f);
        Assert.Equal(0, rig.Data.TurnAroundDirection);
        rig.Data.IsTurnAroundOnPathEnd = true;
        var right = 0;
        // With even odds, 400 turns give 200 right ones with a standard deviation of 10, so the
        // bounds lie five deviations out and chance failures are very rare. The flag is set anew
        // each round because a finished turn clears it, and three steps suffice for a turn without
        // minimum time.
        for (var i = 0; i < 400; i++)
        {
            rig.Data.IsTurningAround = true;
            rig.Steps(3);
            if (rig.Data.TurnAroundDirection == 1)
                right++;
        }

        Assert.InRange(right, 150, 250);
    }
}
