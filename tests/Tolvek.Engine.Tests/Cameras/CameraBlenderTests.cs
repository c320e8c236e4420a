/*
 * Checks which virtual camera a blender makes active and how it carries the rendering camera from
 * pose to pose. Tests change priorities, object states or the override slot, step the rig by whole
 * frames, then compare the active camera or the pose shown. xUnit creates a new instance per test,
 * so the rig and its runtime are not shared, and Dispose ends them. With the rig's 0.05 s frames
 * and the default 0.6 s blend, 6 frames are halfway and 12 reach the end.
 */
using System.Numerics;
using Tolvek.Engine.Cameras;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Tests.Maths;
using Tolvek.Engine.Tweening;

namespace Tolvek.Engine.Tests.Cameras;

public sealed class CameraBlenderTests : IDisposable
{
    private readonly CameraRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Only the position tolerance can be set by the caller; rotation uses a fixed 0.1 and field of
    /// view is compared to one decimal.
    /// </summary>
    private static void SamePose(CameraPose expected, CameraPose actual, float tolerance = 2e-3f)
    {
        MathAssert.Near(expected.Position, actual.Position, tolerance);
        MathAssert.SameRotation(expected.Rotation, actual.Rotation, 0.1f);
        Assert.Equal(expected.FieldOfView, actual.FieldOfView, 1);
    }

    private static CameraPose Pose(Vector3 position, float yaw, float fov) => new(position, Rotations.FromEuler(0, yaw, 0), fov);

    [Fact]
    public void The_highest_priority_wins_and_a_tie_goes_to_the_camera_activated_last()
    {
        var low = _rig.Add("Low", Vector3.Zero, priority: 5);
        var first = _rig.Add("First", new Vector3(1, 0, 0), priority: 20);
        var second = _rig.Add("Second", new Vector3(2, 0, 0), priority: 20);
        _rig.Frames(1);
        Assert.Same(second, _rig.Blender.ActiveCamera);

        // Switching the older one off and on makes it the latest.
        first.Enabled = false;
        first.Enabled = true;
        _rig.Frames(1);
        Assert.Same(first, _rig.Blender.ActiveCamera);

        first.SceneObject.SetActive(false);
        // With the first object off and the second lowered to 4, the low camera's 5 is the highest
        // priority left.
        second.Priority = 4;
        _rig.Frames(1);
        Assert.Same(low, _rig.Blender.ActiveCamera);
    }

    [Fact]
    public void A_zone_camera_at_1000_outranks_the_game_camera_and_at_500_gives_back_before_its_object_goes_off()
    {
        var game = _rig.Add("Game", Vector3.Zero, priority: 700);
        // Starts with its object off and below the game camera's 700, so it takes over only once
        // it is on and raised.
        var zone = _rig.Add("Zone", new Vector3(0, 0, 10), yaw: 120, priority: 500, active: false);
        _rig.Frames(20);
        Assert.Same(game, _rig.Blender.ActiveCamera);

        // Entering the zone: the object on at the high priority.
        zone.SceneObject.SetActive(true);
        zone.Priority = 1000;
        _rig.Frames(20);
        Assert.Same(zone, _rig.Blender.ActiveCamera);
        SamePose(Pose(new Vector3(0, 0, 10), 120, 60), _rig.Shown);

        // Leaving: the low priority at once, the object off 0.2 s later, in the middle of the 0.6 s blend back.
        zone.Priority = 500;
        _rig.Frames(4);
        Assert.Same(game, _rig.Blender.ActiveCamera);
        Assert.True(_rig.Blender.IsBlending);
        zone.SceneObject.SetActive(false);
        // Six frames since the priority dropped: z goes from 10 to 5 and yaw from 120 to 60.
        _rig.Frames(2);
        // The blend goes on from the zone camera's last pose: at 0.3 s it is halfway.
        SamePose(Pose(new Vector3(0, 0, 5), 60, 60), _rig.Shown);
        _rig.Frames(6);
        Assert.False(_rig.Blender.IsBlending);
        SamePose(Pose(Vector3.Zero, 0, 60), _rig.Shown);
    }

    [Fact]
    public void A_blend_is_at_the_hand_computed_pose_halfway_and_a_third_camera_blends_on_from_the_pose_shown()
    {
        _rig.Add("A", Vector3.Zero, yaw: 0, fieldOfView: 60, priority: 1);
        _rig.Frames(2);
        var b = _rig.Add("B", new Vector3(10, 0, 0), yaw: 90, fieldOfView: 40, priority: 2);
        _rig.Frames(6); // 0.3 s of 0.6
        Assert.Same(b, _rig.Blender.ActiveCamera);
        Assert.Equal(0.5f, _rig.Blender.BlendProgress, 3);
        // Midpoints of A and B: x (0 + 10) / 2 = 5, yaw (0 + 90) / 2 = 45, field of view (60 + 40)
        // / 2 = 50.
        var halfway = Pose(new Vector3(5, 0, 0), 45, 50);
        SamePose(halfway, _rig.Shown);

        _rig.Add("C", new Vector3(0, 0, 10), yaw: 0, fieldOfView: 70, priority: 3);
        // Blending from B's own pose instead of the pose shown would give x 5, yaw 45 and field of
        // view 55 here.
        _rig.Frames(6);
        // Eased in-out halfway is the midpoint between the interrupted pose and the third camera.
        SamePose(Pose(new Vector3(2.5f, 0, 5), 22.5f, 60), _rig.Shown);
        _rig.Frames(6);
        SamePose(Pose(new Vector3(0, 0, 10), 0, 70), _rig.Shown);
    }

    [Fact]
    public void A_blend_between_level_views_that_turn_and_tilt_keeps_the_horizon_level()
    {
        var a = _rig.Add("A", Vector3.Zero, priority: 1);
        _rig.Frames(1);
        var b = _rig.Add("B", new Vector3(4, 6, 0), priority: 2);
        b.Transform.Rotation = Rotations.FromEuler(50, 120, 0);
        for (var i = 0; i < 12; i++)
        {
            _rig.Frames(1);
            // The turned x axis must keep y at 0, which means no roll. It is checked on each frame
            // because a plain slerp between two level views that differ in yaw and pitch rolls on
            // the way, though both ends are level.
            Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, _rig.Camera.Transform.Rotation).Y, 4);
        }

        MathAssert.SameRotation(b.Transform.Rotation, _rig.Camera.Transform.Rotation);
        Assert.NotSame(a, _rig.Blender.ActiveCamera);
    }

    [Fact]
    public void Pair_overrides_choose_the_blend_and_a_zero_duration_cuts()
    {
        var a = _rig.Add("A", Vector3.Zero, priority: 1);
        _rig.Frames(1);
        var b = _rig.Add("B", new Vector3(10, 0, 0), priority: 2, active: false);
        _rig.Blender.Blends.Add(new CameraBlendOverride { From = a, To = b, Blend = new CameraBlend { Duration = 0f } });
        // Names no source camera, yet applies to the switch from b back to a below.
        _rig.Blender.Blends.Add(new CameraBlendOverride { To = a, Blend = new CameraBlend { Duration = 1f, Ease = Ease.Linear } });
        b.SceneObject.SetActive(true);
        _rig.Frames(1);
        SamePose(Pose(new Vector3(10, 0, 0), 0, 60), _rig.Shown);

        b.SceneObject.SetActive(false);
        _rig.Frames(5); // 0.25 s of a linear 1 s blend
        SamePose(Pose(new Vector3(7.5f, 0, 0), 0, 60), _rig.Shown);
    }

    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 10f)]
    public void A_paused_game_blends_only_on_unscaled_time(bool unscaled, float x)
    {
        _rig.Blender.UseUnscaledTime = unscaled;
        _rig.Add("A", Vector3.Zero, priority: 1);
        _rig.Frames(1);
        _rig.Add("B", new Vector3(10, 0, 0), priority: 2);
        _rig.Frames(6);
        // Time stops with the blend halfway, at x 5. Six more frames finish it at x 10 on unscaled
        // time and add nothing on scaled time.
        _rig.Host.Runtime.Time.TimeScale = 0f;
        _rig.Frames(6);
        Assert.Equal(x, _rig.Shown.Position.X, 2);
    }

    [Fact]
    public void Without_a_live_camera_the_pose_stays_and_a_disabled_camera_skips_its_blender()
    {
        var a = _rig.Add("A", new Vector3(3, 0, 0));
        _rig.Frames(2);
        a.Enabled = false;
        // Moved by hand while no virtual camera is live, so a blender that still wrote its last
        // pose would undo it.
        _rig.Camera.Transform.Position = new Vector3(-1, 2, -3);
        _rig.Frames(3);
        MathAssert.Near(new Vector3(-1, 2, -3), _rig.Camera.Transform.Position);

        a.Enabled = true;
        _rig.Camera.Enabled = false;
        // The virtual camera is live again, so only the disabled rendering camera keeps the
        // position from going to x 3.
        _rig.Frames(3);
        MathAssert.Near(new Vector3(-1, 2, -3), _rig.Camera.Transform.Position);
        _rig.Camera.Enabled = true;
        _rig.Frames(20);
        MathAssert.Near(new Vector3(3, 0, 0), _rig.Camera.Transform.Position);
    }

    [Fact]
    public void The_override_slot_wins_over_priorities_and_gives_back_when_released()
    {
        var game = _rig.Add("Game", Vector3.Zero, priority: 1000);
        var cut = _rig.Add("Cut", new Vector3(0, 5, 0), priority: 1, active: false);
        _rig.Frames(1);
        // Priority 1 against 1000 could not win by itself. The zero makes it a cut, so one frame
        // is enough to show the full pose.
        _rig.Blender.SetOverride(cut, 0f);
        _rig.Frames(1);
        Assert.Same(cut, _rig.Blender.ActiveCamera);
        SamePose(Pose(new Vector3(0, 5, 0), 0, 60), _rig.Shown);
        _rig.Blender.ReleaseOverride(game); // not the override: nothing changes
        _rig.Frames(1);
        Assert.Same(cut, _rig.Blender.ActiveCamera);
        _rig.Blender.ReleaseOverride(cut);
        _rig.Frames(1);
        Assert.Same(game, _rig.Blender.ActiveCamera);
    }

    [Fact]
    public void Steady_frames_with_twenty_cameras_a_blend_and_noise_allocate_nothing()
    {
        for (var i = 0; i < 20; i++)
        {
            var camera = _rig.Add($"Camera {i}", new Vector3(i, 1, 0), priority: i);
            camera.Noise.Add(new CameraNoiseChannel { PositionAmplitude = new Vector3(0.1f), RotationAmplitude = new Vector3(1f), Frequency = 2f });
            camera.AmplitudeGain = 1f;
        }

        // Outlasts the roughly 1 s of frames run below, so the blend is still at work throughout
        // the measurement.
        _rig.Blender.DefaultBlend.Duration = 100f;
        _rig.Frames(3);
        _rig.Add("Top", Vector3.Zero, priority: 100);
        // Lets one-time allocations from adding the camera and starting its blend happen before
        // the counter is read.
        _rig.Frames(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _rig.Frames(50, 1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(_rig.Blender.IsBlending);
    }
}
