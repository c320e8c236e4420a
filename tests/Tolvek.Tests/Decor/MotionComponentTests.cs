/*
 * Drives moving decor parts through a headless host and checks the poses, events and log entries
 * they produce. A test that needs frames creates the host first, then builds scene objects and
 * attaches the component with its private settings by name through DecorRig.Add. It then runs a
 * counted number of fixed-length frames and compares the result. Expected values are frame
 * arithmetic, so a change to a frame length, duration or run count shifts the others in the same
 * test. Checks made with no frame run in between pin down work that a component does at once when
 * added, enabled or commanded.
 */
using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Decor;

public class MotionComponentTests
{
    /// <summary>
    /// Sixty frames make one second, so one step at 12 steps a second spans 5 frames. The run
    /// counts below are worked out from this value.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The dot of two unit quaternions is the cosine of half the angle between them, hence the
    /// doubling: a 90 degree turn gives 0.7071, Acos gives 45, the result is 90. Abs is needed
    /// because q and -q are the same rotation, and Min keeps a dot rounded to just above 1 from
    /// turning Acos into NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * Rotations.Rad2Deg;

    [Fact]
    public void A_bobbing_part_climbs_from_below_in_about_twelve_eased_steps_snaps_waits_and_returns()
    {
        using var host = new HeadlessHost();
        var lantern = new SceneObject("Lantern");
        lantern.Transform.LocalPosition = new Vector3(0, 2, 0);
        // Equal ends of the range pin the trip to exactly 1 second, which makes the frame numbers
        // below predictable.
        DecorRig.Add<FloatingPart>(lantern, ("_fps", 12), ("_distance", 1f), ("_durationsRange", new Vector2(1, 1)));

        // This sample is taken after the component was added but before any frame, so it already
        // holds the first step.
        var heights = new List<float> { lantern.Transform.LocalPosition.Y };
        var frames = new List<int> { 0 };
        for (var i = 1; i <= 120; i++)
        {
            host.RunFrame(Frame);
            var y = lantern.Transform.LocalPosition.Y;
            // Storing changes alone makes a wait show up as a gap between frame numbers instead of
            // as repeated heights.
            if (y != heights[^1])
            {
                heights.Add(y);
                frames.Add(i);
            }
        }

        // The first step already leaves the low point; steps come every 5 frames.
        Assert.InRange(heights[0], 1.5f, 1.53f);
        // The search needs the exact value 2.5 and gives -1 if the part never reaches it, which
        // the range check then rejects. Since index 0 already holds step one, the twelfth step
        // lands at index 11; 12 is accepted too.
        var top = heights.IndexOf(2.5f);
        Assert.True(top is >= 11 and <= 12, string.Join(" ", heights));
        for (var i = 1; i <= top; i++)
        {
            Assert.True(heights[i] > heights[i - 1], $"step {i} does not climb");
            Assert.Equal(5 * i, frames[i]);
        }

        // Twelve steps of 1/12 land on the top; the step past it (tau 13/12) eases back a little, as the
        // trip runs while tau is at most 1; then the snap onto the top, one step's wait, and the way down.
        Assert.InRange(heights[top + 1], 2.45f, 2.5f);
        // Ten frames are two steps: one for the slight fall past the top, one for the snap. With
        // the top at index 11 that is frame 55, then the snap at 65 and the first step down at 70.
        Assert.Equal((2.5f, frames[top] + 10), (heights[top + 2], frames[top + 2]));
        Assert.True(heights[top + 3] < 2.5f && heights[top + 4] < heights[top + 3]);
        Assert.Equal(frames[top + 2] + 5, frames[top + 3]);
    }

    /// <summary>
    /// The range has unequal ends so that a newly drawn duration can differ from the first one.
    /// Fifty frames are about 0.83 seconds, a third of even the longest trip, which is enough to
    /// lift the part clear of its low point before it is switched off.
    /// </summary>
    [Fact]
    public void Re_enabling_a_bobbing_part_restarts_from_its_start_with_a_new_duration()
    {
        using var host = new HeadlessHost();
        var part = new SceneObject("Part");
        var floating = DecorRig.Add<FloatingPart>(part, ("_durationsRange", new Vector2(1.5f, 2.5f)));
        var first = floating.TripDuration;
        Assert.InRange(first, 1.5f, 2.5f);
        host.RunFrames(50, Frame);
        Assert.True(part.Transform.LocalPosition.Y > -0.3f);

        part.SetActive(false);
        host.RunFrames(10, Frame);
        Assert.False(floating.IsFloating);
        part.SetActive(true);
        // No frame has run since the part was switched on, so enabling itself must put it back
        // near -0.5.
        Assert.InRange(part.Transform.LocalPosition.Y, -0.5f, -0.45f);
        Assert.NotEqual(first, floating.TripDuration);
    }

    /// <summary>
    /// Each row breaks one setting and keeps the other usable, so the warning can be tied to its
    /// cause. With 12 steps a second and a 1 second trip, the bottom is reached again at about
    /// frame 125, so 150 frames cover both ends.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, "fps 0 is not above 0; 12 is used")]
    [InlineData(12, 0f, "trip duration 0 is not above 0")]
    public void Bad_bobbing_settings_warn_once_and_still_bob(int fps, float duration, string warning)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var part = new SceneObject("Part");
        DecorRig.Add<FloatingPart>(part, ("_fps", fps), ("_durationsRange", new Vector2(duration, duration)));
        var seen = new HashSet<float>();
        for (var i = 0; i < 150; i++)
        {
            host.RunFrame(Frame);
            seen.Add(part.Transform.LocalPosition.Y);
        }

        // The extra switch off and on comes before the count, so a warning repeated at each enable
        // would give 2 and fail.
        part.SetActive(false);
        part.SetActive(true);
        Assert.Equal(1, log.Count(LogLevel.Warning, warning));
        Assert.Contains(0.5f, seen);
        Assert.Contains(-0.5f, seen);
        // A trip without length has no heights in between, so the part may only jump between its
        // two ends.
        if (duration <= 0f)
            Assert.All(seen, y => Assert.Equal(0.5f, MathF.Abs(y)));
    }

    /// <summary>
    /// The moved parts are not children of the holder, so switching the holder off leaves them
    /// active. The second entry of the modifier list doubles the travel of b: it swings 1 unit
    /// either way about its height of 1 and so starts near 0, while a starts near -0.5.
    /// </summary>
    [Fact]
    public void Bobbing_parts_keep_one_loop_each_across_enables_and_move_while_switched_off()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        b.Transform.Position = new Vector3(3, 1, 0);
        var holder = new SceneObject("Holder");
        var parts = DecorRig.Add<FloatingParts>(holder, ("_partsTransforms", new List<Transform?> { a.Transform, b.Transform }),
            ("_distancesMod", new List<float> { 1f, 2f }));
        Assert.Equal(-0.5f, a.Transform.Position.Y, 0.03f);
        Assert.Equal(0f, b.Transform.Position.Y, 0.06f);
        holder.SetActive(false);
        holder.SetActive(true);
        host.RunFrame(Frame);
        // Two loops for two parts after a second enable: starting new loops beside the old ones
        // would give 4.
        Assert.Equal(2, parts.RunningLoops);

        holder.SetActive(false);
        var y = b.Transform.Position.Y;
        host.RunFrames(30, Frame);
        Assert.NotEqual(y, b.Transform.Position.Y);
        Assert.InRange(b.Transform.Position.Y, -2f, 4f);
    }

    /// <summary>
    /// Builds a door turned to the angle "at" before the component is attached, with a full swing
    /// set to 1 second. The host is handed back undisposed, so the caller must wrap it in using.
    /// Both events write into one list, which lets tests check their order as well as their number.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Door, LerpObjectRotateComponent Lerp, List<string> Events) Door(float start, float end, float at)
    {
        var host = new HeadlessHost();
        var door = new SceneObject("Door");
        door.Transform.LocalRotation = Rotations.FromEuler(0, at, 0);
        var lerp = DecorRig.Add<LerpObjectRotateComponent>(door, ("_startLocalRotation", new Vector3(0, start, 0)),
            ("_endLocalRotation", new Vector3(0, end, 0)), ("_rotationTime", 1f));
        var events = new List<string>();
        lerp.OnStartMove.AddListener(() => events.Add("start"));
        lerp.OnCompleteMove.AddListener(() => events.Add("complete"));
        return (host, door, lerp, events);
    }

    /// <summary>
    /// The time is the share of the full swing still left: from 55 towards 110 half remains, so 30
    /// frames, and from the end itself one frame is enough. When start and end are equal there is
    /// no swing to take a share of, and a door standing elsewhere gets the full 60 frames. The
    /// upper bound leaves one frame for rounding in the summed time.
    /// </summary>
    [Theory]
    [InlineData(0f, 110f, 0f, 60, 61)]
    [InlineData(0f, 110f, 55f, 30, 31)]
    [InlineData(0f, 110f, 110f, 1, 1)]
    [InlineData(40f, 40f, 40f, 1, 1)]
    [InlineData(40f, 40f, 0f, 60, 61)]
    public void A_door_swings_forward_in_the_share_of_time_its_angle_left_needs(float start, float end, float at, int minFrames, int maxFrames)
    {
        var (host, door, lerp, events) = Door(start, end, at);
        using (host)
        {
            host.RunFrame(Frame);
            Assert.True(lerp.IsPaused);
            lerp.RotateForward();
            Assert.Equal(new[] { "start" }, events);
            var frames = 0;
            // The cap of 200 ends the loop if the door never pauses; the range check below then
            // fails instead of the test hanging.
            while (!lerp.IsPaused && frames < 200)
            {
                host.RunFrame(Frame);
                frames++;
            }

            Assert.InRange(frames, minFrames, maxFrames);
            Assert.Equal(new[] { "start", "complete" }, events);
            // The last applied pose is the one before the final advance: within one frame's turn of the end.
            Assert.InRange(AngleBetween(door.Transform.LocalRotation, Rotations.FromEuler(0, end, 0)), 0f, 2.5f);
        }
    }

    [Fact]
    public void A_door_swings_back_and_designer_commands_store_and_apply_its_angles()
    {
        var (host, door, lerp, events) = Door(0f, 110f, 110f);
        using (host)
        {
            // Thirty frames are half of the 1 second swing from 110 to 0, so about 55 degrees. The
            // 40 that follow take it past the end.
            lerp.RotateBackward();
            host.RunFrames(30, Frame);
            var halfway = door.Transform.LocalEulerAngles.Y;
            Assert.InRange(halfway, 50f, 60f);
            host.RunFrames(40, Frame);
            Assert.True(lerp.IsPaused);
            Assert.Equal(2, events.Count);

            door.Transform.LocalRotation = Rotations.FromEuler(0, 30, 0);
            // The stored end changes from 110 to the present 30. Going to the start first moves
            // the door away, so the 30 read at the end must come from the stored angle and not
            // from the pose left behind.
            lerp.SetRotationAsEnd();
            lerp.ToStartRotation();
            Assert.InRange(AngleBetween(door.Transform.LocalRotation, Quaternion.Identity), 0f, 0.01f);
            lerp.ToEndRotation();
            Assert.Equal(30f, door.Transform.LocalEulerAngles.Y, 0.01f);
        }
    }

    /// <summary>
    /// 10 and 370 degrees are the same rotation. A gap of 0.1 degrees leaves the dot less than a
    /// millionth below 1 and is reported as exactly 0, which is why the first two checks need no
    /// tolerance.
    /// </summary>
    [Fact]
    public void Euler_angles_within_the_dot_limit_count_as_equal()
    {
        Assert.Equal(0f, LerpObjectRotateComponent.Angle(new Vector3(0, 10, 0), new Vector3(0, 370, 0)));
        Assert.Equal(0f, LerpObjectRotateComponent.Angle(new Vector3(0, 10, 0), new Vector3(0, 10.1f, 0)));
        Assert.Equal(90f, LerpObjectRotateComponent.Angle(Vector3.Zero, new Vector3(0, 90, 0)), 0.01f);
    }

    [Fact]
    public void A_look_switch_turns_to_the_target_at_about_0_69_of_its_duration_and_back_to_the_rest_rotation()
    {
        using var host = new HeadlessHost();
        var rest = new SceneObject("Rest");
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(5, 0, 0);
        var head = new SceneObject("Head");
        var look = DecorRig.Add<LookToTargetRotationSwitcher>(head, ("_target", target.Transform),
            ("_lerpDuration", 1f), ("_originalRotation", rest.Transform));
        // The target lies on the positive X axis, and facing it from the origin is a yaw of 90
        // degrees.
        var toward = Rotations.FromEuler(0, 90, 0);

        host.RunFrame(Frame);
        look.LookSwitch(true);
        // The turn is bracketed: at 0.6 seconds the head is still more than a degree off, and at
        // 0.7 it has arrived. The further 30 frames go past the full second, after which no turn
        // may still be running.
        host.RunFrames(36, Frame);
        Assert.True(AngleBetween(head.Transform.Rotation, toward) > 1f);
        host.RunFrames(6, Frame);
        Assert.InRange(AngleBetween(head.Transform.Rotation, toward), 0f, 0.1f);
        host.RunFrames(30, Frame);
        Assert.Equal(0, look.RunningTurns);

        look.LookSwitch(false);
        host.RunFrames(70, Frame);
        Assert.InRange(AngleBetween(head.Transform.Rotation, Quaternion.Identity), 0f, 0.1f);
    }

    /// <summary>
    /// Height is ignored. A target straight overhead leaves no direction on the ground and gives
    /// yaw 0, not the watcher's former 10 degrees. The tilted starting pose shows that pitch and
    /// roll are cleared.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f)]
    [InlineData(5f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -4f, 180f)]
    public void Looking_across_the_ground_turns_about_y_alone(float x, float y, float z, float yaw)
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(x, y, z);
        var watcher = new SceneObject("Watcher");
        watcher.Transform.Rotation = Rotations.FromEuler(30, 10, 5);
        DecorRig.Add<LookToXZ>(watcher, ("_target", target.Transform));
        host.RunFrame(Frame);
        Assert.InRange(AngleBetween(watcher.Transform.Rotation, Rotations.FromEuler(0, yaw, 0)), 0f, 0.01f);
    }

    [Theory]
    [InlineData(0.8f, 0.25f)]
    [InlineData(0f, 0.25f)]
    [InlineData(0f, 0f)]
    public void A_drop_waits_its_delay_follows_its_curves_and_ends_on_the_end_point(float duration, float delay)
    {
        using var host = new HeadlessHost();
        var prop = new SceneObject("Prop");
        var start = new SceneObject("Start");
        start.Transform.Position = new Vector3(0, 4, 0);
        var end = new SceneObject("End");
        end.Transform.Position = new Vector3(2, 0, 2);
        var drop = DecorRig.Add<DropTween>(prop, ("_start", start.Transform), ("_end", end.Transform),
            ("_duration", duration), ("_delay", delay),
            ("_curveY", new Curve(new CurveKey(0, 0), new CurveKey(1, 1, 2, 2))));
        drop.GetCurrentAsStart();
        var events = new List<string>();
        drop.StartEvent.AddListener(() => events.Add("start"));
        drop.EndEvent.AddListener(() => events.Add("end"));
        // The start event is raised inside this call, before the delay has passed.
        drop.StartTween();
        Assert.Equal(new[] { "start" }, events);

        // Stops one frame short of the delay: 0.25 seconds gives 14 frames, during which the prop
        // must not move. Without a delay the count is -1.
        host.RunFrames((int)(delay * 60) - 1, Frame);
        Assert.Equal(Vector3.Zero, prop.Transform.Position);
        if (duration > 0f)
        {
            // 39 frames in all are 0.65 seconds; less the 0.25 delay that leaves 0.4 of 0.8, so
            // progress is about one half.
            host.RunFrames(25, Frame);
            Assert.InRange(drop.Progress, 0.4f, 0.6f);
            var p = prop.Transform.Position;
            Assert.Equal(p.X, p.Z, 0.001f);
            // The right side is the straight line from height 4 at x 0 to height 0 at x 2. The y
            // curve starts slowly and is steep at its end, so midway the prop is still above that
            // line.
            Assert.True(p.Y > 4f - 4f * p.X / 2f, "y follows its own curve");
        }

        host.RunFrames(60, Frame);
        Assert.Equal(new[] { "start", "end" }, events);
        Assert.Equal(1f, drop.Progress);
        Assert.Equal(new Vector3(2, 0, 2), prop.Transform.Position);
        Assert.Equal(0, drop.RunningTweens);
    }

    /// <summary>
    /// Fifty frames of 0.02 seconds make one second, so the speed in degrees is also the angle
    /// reached. None and All both fall back to turning about Y.
    /// </summary>
    [Theory]
    [InlineData(RotationAxis.None, 0f, 1f, 0f)]
    [InlineData(RotationAxis.All, 0f, 1f, 0f)]
    [InlineData(RotationAxis.Y, 0f, 1f, 0f)]
    [InlineData(RotationAxis.X, 1f, 0f, 0f)]
    [InlineData(RotationAxis.Z, 0f, 0f, 1f)]
    public void A_fan_spins_ninety_degrees_a_second_about_its_axis(RotationAxis axis, float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var fan = new SceneObject("Fan");
        DecorRig.Add<RotatorComponent>(fan, ("_speed", 90f), ("_axis", axis), ("_isLocalRotation", true));
        host.RunFrames(50, 0.02f);
        var expected = Rotations.AngleAxis(90f, new Vector3(x, y, z));
        Assert.InRange(AngleBetween(fan.Transform.Rotation, expected), 0f, 0.05f);
    }

    /// <summary>
    /// Five frames of 0.02 seconds must leave five errors: the exception is logged rather than
    /// passed on to the caller, and the component is still run at the next step.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_rotator_naming_two_axes_fails_each_fixed_step_and_stays_still(int axis)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var fan = new SceneObject("Fan");
        DecorRig.Add<RotatorComponent>(fan, ("_speed", 90f), ("_axis", (RotationAxis)axis));
        host.RunFrames(5, 0.02f);
        Assert.Equal(Quaternion.Identity, fan.Transform.Rotation);
        Assert.Equal(5, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("ArgumentOutOfRange")));
    }

    [Fact]
    public void Streamers_copy_spins_without_direction_and_bindings_follow_their_targets()
    {
        using var host = new HeadlessHost();
        var from = DecorRig.Add<RotatorComponent>(new SceneObject("From"), ("_speed", 45f), ("_axis", RotationAxis.Z),
            ("_isLocalRotation", true), ("_isBackwardRotation", true));
        var to = DecorRig.Add<RotatorComponent>(new SceneObject("To"), ("_speed", 10f));
        DecorRig.Add<RotatorComponentStreamer>(new SceneObject("Streamer"), ("_fromRotator", from), ("_toRotator", to));
        // No frame has run, so the copy happens as the streamer is added. The backward flag stays
        // false on the receiver although the source has it set.
        Assert.Equal((45f, RotationAxis.Z, true, false), (to.Speed, to.Axis, to.IsLocalRotation, to.IsBackwardRotation));

        var anchor = new SceneObject("Anchor");
        anchor.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), Rotations.FromEuler(0, 45, 0));
        var bound = new SceneObject("Bound");
        var binding = DecorRig.Add<TransformBindingComponent>(bound, ("_binding", anchor.Transform));
        // Place applies the binding at once; the later move of the anchor is picked up by running
        // frames.
        binding.Place();
        Assert.Equal(new Vector3(1, 2, 3), bound.Transform.Position);
        anchor.Transform.Position = new Vector3(4, 0, 0);
        host.RunFrames(2, 0.02f);
        Assert.Equal(new Vector3(4, 0, 0), bound.Transform.Position);

        var moved = new SceneObject("Moved");
        var mover = DecorRig.Add<MoveToTargetPosition>(new SceneObject("Mover"), ("_movedTransform", moved.Transform),
            ("_target", anchor.Transform), ("_copyRotation", false));
        mover.Move();
        Assert.Equal(new Vector3(4, 0, 0), moved.Transform.Position);
        // The anchor is turned by 45 degrees, so an unturned object shows that the copy flag was
        // obeyed.
        Assert.Equal(Quaternion.Identity, moved.Transform.Rotation);
    }
}
