/*
 * Checks how a virtual camera works out its pose: following with damping, locking to a target,
 * aiming, framing, noise and riding a path. Tests set the modes on a camera from the rig, move a
 * target, run frames and read State, the pose before noise, or Output, the pose with noise, and in
 * places the rendering camera that shows it. A new pose is there only after a frame has run.
 * Damping times mean the time to close 99 % of a gap, so a share of 0.01^(t / time) is left after
 * t seconds.
 */
using System.Numerics;
using Tolvek.Engine.Cameras;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Splines;
using Tolvek.Engine.Tests.Maths;

namespace Tolvek.Engine.Tests.Cameras;

public sealed class VirtualCameraTests : IDisposable
{
    private readonly CameraRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Returns the transform, since that is what Follow and LookAt take; tests reach the object
    /// through its SceneObject.
    /// </summary>
    private static Transform Target(Vector3 position)
    {
        var o = new SceneObject("Target");
        o.Transform.Position = position;
        return o.Transform;
    }

    /// <summary>
    /// The same bounds at three frame rates show that damping depends on elapsed time and not on
    /// the number of frames.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void Offset_damping_closes_99_percent_of_a_gap_within_its_time(float fps)
    {
        var target = Target(Vector3.Zero);
        var camera = _rig.Add("Follow", Vector3.Zero);
        camera.PositionMode = CameraPositionMode.FollowOffset;
        camera.Follow = target;
        camera.FollowOffset = new Vector3(0, 2, -6);
        camera.PositionDamping = new Vector3(1f, 0.5f, 0f);
        _rig.Frames(2, 1f / fps);
        // The first placement is not damped: two frames, 0.014 s at 144 fps, could not otherwise
        // bring the camera from the origin to its offset.
        MathAssert.Near(new Vector3(0, 2, -6), camera.State.Position);

        target.Position = new Vector3(10, 10, 10);
        _rig.Host.RunSeconds(0.5f, 1f / fps);
        // What is left to the goal, target plus offset: (10, 10, 10) + (0, 2, -6) = (10, 12, 4).
        // After 0.5 s the 1 s axis keeps 0.01^0.5 = 0.1 of its 10 m, so 1 m, and the 0.5 s axis
        // keeps 0.01 of it, so 0.1 m.
        var half = camera.State.Position - new Vector3(10, 12, 4);
        // The undamped axis is there at once, the 0.5 s axis has closed 99 %, the 1 s axis only 90 %.
        Assert.Equal(0f, half.Z, 3);
        Assert.InRange(MathF.Abs(half.Y), 0f, 0.1f + 1e-3f);
        Assert.InRange(MathF.Abs(half.X), 0.9f, 1.1f);
        _rig.Host.RunSeconds(0.5f, 1f / fps);
        Assert.InRange(MathF.Abs(camera.State.Position.X - 10f), 0f, 0.1f + 1e-3f);
    }

    [Fact]
    public void A_camera_carried_by_a_turning_parent_keeps_its_damping_and_a_teleported_target_snaps_it()
    {
        var target = Target(Vector3.Zero);
        var camera = _rig.Add("Follow", Vector3.Zero);
        camera.PositionMode = CameraPositionMode.FollowOffset;
        camera.Follow = target;
        camera.FollowOffset = new Vector3(0, 2, -6);
        camera.PositionDamping = new Vector3(0.5f);
        camera.TeleportDistance = 5f;
        // As a child of its own target the camera is also moved by the hierarchy, which the
        // damping must not take for its own progress.
        camera.Transform.SetParent(target);
        _rig.Frames(2);
        MathAssert.Near(new Vector3(0, 2, -6), camera.State.Position);

        // The parent moves 1 m and turns round: the camera damps from where it was, not from where it was carried.
        target.Position = new Vector3(1, 0, 0);
        target.Rotation = Rotations.FromEuler(0f, 180f, 0f);
        _rig.Frames(1);
        // One 0.05 s frame of 0.5 s damping closes 1 - 0.01^0.1, about 37 % of the 1 m, so x is
        // near 0.37.
        Assert.InRange(camera.State.Position.X, 0f, 0.5f);
        // The offset does not turn with the target here, so the goal stays at z -6. Damping from
        // the carried place, (1, 2, 6), would fail this.
        Assert.InRange(camera.State.Position.Z, -6.01f, -5.99f);

        // A jump farther than the teleport distance places the camera at once.
        target.Position = new Vector3(40, 0, 0);
        _rig.Frames(1);
        MathAssert.Near(new Vector3(40, 2, -6), camera.State.Position);
    }

    [Fact]
    public void The_camera_pass_runs_after_late_steps_so_a_target_moved_there_is_shown_in_the_same_frame()
    {
        var target = Target(Vector3.Zero);
        var camera = _rig.Add("Locked", Vector3.Zero);
        camera.PositionMode = CameraPositionMode.LockToTarget;
        camera.Follow = target;
        // Added after the camera, so its late step also runs after the camera's components'.
        target.SceneObject.AddComponent<LateMover>();
        _rig.Frames(3);
        Assert.Equal(3f, target.Position.X);
        // A camera pass before the late steps would be one step behind and show 2.
        Assert.Equal(3f, _rig.Camera.Transform.Position.X);
    }

    [Fact]
    public void Target_space_offsets_swing_round_with_the_target_and_look_at_aims_at_it()
    {
        var target = Target(new Vector3(5, 0, 5));
        var camera = _rig.Add("Follow", Vector3.Zero);
        camera.PositionMode = CameraPositionMode.FollowOffset;
        camera.OffsetSpace = CameraOffsetSpace.Target;
        camera.PositionDamping = Vector3.Zero;
        camera.AimMode = CameraAimMode.LookAt;
        camera.AimDamping = 0f;
        camera.Follow = target;
        camera.LookAt = target;
        camera.FollowOffset = new Vector3(0, 0, -4);
        target.Rotation = Rotations.FromEuler(0, 90, 0);
        _rig.Frames(1);
        // A yaw of 90 turns the offset (0, 0, -4) into (-4, 0, 0), and the target at (5, 0, 5)
        // makes that (1, 0, 5). An offset in world space would give (5, 0, 1).
        MathAssert.Near(new Vector3(1, 0, 5), camera.State.Position);
        MathAssert.Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, camera.State.Rotation), 1e-4f);
        // The blender shows it, and the camera's own transform carries the pose.
        MathAssert.Near(new Vector3(1, 0, 5), _rig.Camera.Transform.Position);
        MathAssert.Near(new Vector3(1, 0, 5), camera.Transform.Position);

        camera.PositionMode = CameraPositionMode.LockToTarget;
        _rig.Frames(1);
        MathAssert.Near(new Vector3(5, 0, 5), camera.State.Position);
    }

    /// <summary>The target's place on screen in normalised device units (x right, y up).</summary>
    private static Vector2 OnScreen(VirtualCamera camera, Vector3 target, float aspect)
    {
        // The conjugate undoes the unit rotation and gives the target in camera axes, with z as
        // depth. The division below needs the target in front, so z above 0.
        var local = Vector3.Transform(target - camera.State.Position, Quaternion.Conjugate(camera.State.Rotation));
        // Half the view height at depth 1. At a field of view of 60 it is 0.577, so a target 10 m
        // away and 0.3 m up lands at y 0.052.
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * Rotations.Deg2Rad);
        return new Vector2(local.X / (local.Z * tan * aspect), local.Y / (local.Z * tan));
    }

    /// <summary>
    /// The targets leave the zone to the right, up to the left, and, with damping, down to the
    /// right.
    /// </summary>
    [Theory]
    [InlineData(0f, 6f, 0f)]
    [InlineData(0f, -3f, 2.5f)]
    [InlineData(0.4f, 8f, -3f)]
    public void Framing_keeps_the_target_in_its_dead_zone_and_turns_only_when_it_leaves(float damping, float x, float y)
    {
        var target = Target(new Vector3(0, 0, 10));
        var camera = _rig.Add("Framing", Vector3.Zero);
        camera.AimMode = CameraAimMode.Framing;
        camera.AimDamping = damping;
        camera.DeadZone = new Vector2(0.2f, 0.3f);
        camera.LookAt = target;
        var aspect = _rig.Camera.Aspect;
        _rig.Frames(2);

        // Inside the zone the camera does not turn.
        target.Position = new Vector3(0.5f, 0.3f, 10);
        // Still the pose aimed at the old target place, because no frame has run since the target
        // moved.
        var before = camera.State.Rotation;
        _rig.Frames(3);
        MathAssert.SameRotation(before, camera.State.Rotation, 1e-3f);

        target.Position = new Vector3(x, y, 10);
        _rig.Frames(damping > 0 ? 1 : 1);
        var screen = OnScreen(camera, target.Position, aspect);
        if (damping > 0)
        {
            // Damped: still outside after one frame, on the edge once the damping time has passed.
            Assert.True(MathF.Abs(screen.X) > 0.2f + 1e-3f);
            _rig.Host.RunSeconds(damping);
            screen = OnScreen(camera, target.Position, aspect);
        }

        Assert.InRange(screen.X, -0.2f - 5e-3f, 0.2f + 5e-3f);
        Assert.InRange(screen.Y, -0.3f - 5e-3f, 0.3f + 5e-3f);
        // The camera turns just far enough to bring the target to the border, not to the centre.
        // One axis on its edge is enough, as the other may lie inside the zone.
        Assert.True(MathF.Abs(MathF.Abs(screen.X) - 0.2f) < 5e-3f || MathF.Abs(MathF.Abs(screen.Y) - 0.3f) < 5e-3f, $"on the edge: {screen}");
        Assert.Equal(0f, Rotations.ToEuler(camera.State.Rotation).Z, 3);
    }

    [Fact]
    public void Noise_with_zero_gain_is_exact_and_with_gains_stays_within_the_amplitudes()
    {
        var camera = _rig.Add("Shaky", new Vector3(1, 2, 3), yaw: 30);
        camera.Noise.Add(new CameraNoiseChannel { PositionAmplitude = new Vector3(0.2f, 0.1f, 0f), RotationAmplitude = new Vector3(2f, 1f, 0.5f), Frequency = 3f });
        camera.Noise.Add(new CameraNoiseChannel { PositionAmplitude = new Vector3(0.05f), RotationAmplitude = new Vector3(0.5f), Frequency = 11f });
        camera.AmplitudeGain = 0f;
        camera.FrequencyGain = 0f;
        for (var i = 0; i < 30; i++)
        {
            _rig.Frames(1);
            // Compared without tolerance, so a gain of zero must leave the pose untouched to the
            // last bit.
            Assert.Equal(camera.State, camera.Output);
        }

        camera.AmplitudeGain = 2f;
        camera.FrequencyGain = 1.5f;
        // Channels can peak together, so their amplitudes add up before the gain: x (0.2 + 0.05) *
        // 2 = 0.5, y 0.3, z 0.1.
        var bound = (new Vector3(0.2f, 0.1f, 0f) + new Vector3(0.05f)) * 2f;
        // Turns made one after another never exceed the sum of their angles: 3.5 from the first
        // channel and 3 * 0.5 from the second, times 2, is 10 degrees.
        var angleBound = (2f + 1f + 0.5f + 1.5f) * 2f;
        var largest = Vector3.Zero;
        for (var i = 0; i < 200; i++)
        {
            _rig.Frames(1, 1f / 60f);
            // The camera has a yaw of 30, so the shift is turned back into its own axes, where the
            // amplitudes apply.
            var local = Vector3.Transform(camera.Output.Position - camera.State.Position, Quaternion.Conjugate(camera.State.Rotation));
            largest = Vector3.Max(largest, Vector3.Abs(local));
            Assert.True(Rotations.Angle(camera.State.Rotation, camera.Output.Rotation) <= angleBound);
        }

        Assert.True(largest.X <= bound.X + 1e-5f && largest.Y <= bound.Y + 1e-5f && largest.Z <= bound.Z + 1e-5f, $"{largest}");
        // Noise stuck at zero would pass the upper bounds, so x must also have reached a fifth of
        // its bound, 0.1.
        Assert.True(largest.X > bound.X * 0.2f, $"the noise moves the camera: {largest}");
        // What is shown is the shaken pose.
        MathAssert.Near(camera.Output.Position, _rig.Camera.Transform.Position);
    }

    [Fact]
    public void A_dolly_rides_its_path_to_the_point_closest_to_the_target_and_damps_along_it()
    {
        var path = new SceneObject("Rail").AddComponent<SplinePath>();
        path.BuildFromPoints([new(0, 3, 0), new(10, 3, 0), new(20, 3, 0)], false);
        var target = Target(new Vector3(4, 0, 5));
        var camera = _rig.Add("Dolly", Vector3.Zero);
        camera.PositionMode = CameraPositionMode.Dolly;
        camera.DollyPath = path;
        camera.DollyDamping = 1f;
        camera.Follow = target;
        _rig.Frames(1);
        // The rail runs straight along x at height 3, so the point closest to (4, 0, 5) is x 4.
        // The first frame goes there without damping.
        MathAssert.Near(new Vector3(4, 3, 0), camera.State.Position, 2e-2f);

        target.Position = new Vector3(14, 0, -5);
        _rig.Frames(2);
        // After 0.1 s the dolly has left x 4 but is still short of 14, so it neither stays nor
        // jumps.
        Assert.InRange(camera.State.Position.X, 4.5f, 13f);
        _rig.Host.RunSeconds(1.2f);
        // 1.3 s in all is longer than the damping time, so what is left of the 10 m is within 0.1.
        MathAssert.Near(new Vector3(14, 3, 0), camera.State.Position, 0.1f);
    }

    [Fact]
    public void A_destroyed_target_leaves_the_last_pose_and_a_dolly_without_path_its_own_transform_with_one_warning_each()
    {
        using var log = Log.Capture();
        var target = Target(new Vector3(0, 0, 5));
        var camera = _rig.Add("Follow", Vector3.Zero, priority: 5);
        camera.PositionMode = CameraPositionMode.FollowOffset;
        camera.PositionDamping = Vector3.Zero;
        camera.Follow = target;
        _rig.Frames(2);
        var last = camera.State;
        target.SceneObject.Destroy();
        // Several frames, so that a warning repeated per frame would be counted more than once.
        _rig.Frames(5);
        Assert.Equal(last, camera.State);
        Assert.Equal(last.Position, _rig.Camera.Transform.Position);
        Assert.Equal(1, log.Count(LogLevel.Warning, "target was destroyed"));

        var dolly = _rig.Add("Dolly", new Vector3(7, 1, 0), priority: 10);
        dolly.PositionMode = CameraPositionMode.Dolly;
        _rig.Frames(5);
        MathAssert.Near(new Vector3(7, 1, 0), dolly.State.Position);
        // Moving it shows that the pose is read from the transform again, and not held from the
        // first frame.
        dolly.Transform.Position = new Vector3(8, 1, 0);
        _rig.Frames(1);
        MathAssert.Near(new Vector3(8, 1, 0), dolly.State.Position);
        Assert.Equal(1, log.Count(LogLevel.Warning, "dolly without a path"));
    }
}
