/*
 * Drives the floating stick and the movable jump button with scripted fingers and checks where
 * they end up. A test builds its own TouchControlsRig, places, moves or lifts numbered fingers,
 * and reads the views. A touch or lift runs one frame, so instant effects are checked straight
 * after it and gliding ones after extra frames. Stick positions count from the lower-left corner,
 * while jump button positions have a negative x counted from the right edge. Expected values are
 * design sizes scaled by Factor, so another display size or test layout would shift them.
 */
using System.Numerics;
using Tolvek.Engine.Application;
using Tolvek.Engine.Logging;
using Tolvek.Tests.UI;
using Tolvek.UI;

namespace Tolvek.Tests.TouchControls;

/// <summary>The floating stick and the movable jump button on the controls' test level at 1280 x 720 (width factor 2/3).</summary>
public class MoveControllerTests
{
    private const float Factor = 1280f / 1920f;
    /// <summary>
    /// How far the finger can get from the base before the base follows: 110 * 2/3 = 73.33 px.
    /// </summary>
    private static readonly float Reach = 110f * Factor;
    /// <summary>
    /// Half the base's size, 86.67 px: the closest its centre comes to a bound while a finger pulls
    /// it.
    /// </summary>
    private static readonly float HalfBase = 130f * Factor;
    private static readonly float HalfJump = 110f * Factor;
    private static readonly Vector2 StickStart = new(260f * Factor, 260f * Factor);
    /// <summary>
    /// x counts from the right edge: -160 on a 1280 px wide screen is 1120 px from the left.
    /// </summary>
    private static readonly Vector2 JumpStart = new(-240f * Factor, 240f * Factor);

    /// <summary>
    /// Compares by straight-line distance, so one tolerance covers both axes and rounding in the
    /// scaled sizes does not fail a test.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_touch_down_in_the_stick_strip_puts_the_base_under_the_finger_at_once_and_shows_no_arrow()
    {
        using var rig = new TouchControlsRig();
        Near(StickStart, rig.Stick.BasePosition);
        Assert.Equal(Reach, rig.Stick.StickBorderLength, 3);
        rig.Touch(1, new Vector2(300, 300));
        Near(new Vector2(300, 300), rig.Stick.BasePosition);
        // Three idle frames prove that the base rests under a still finger instead of drifting
        // back or gliding on.
        rig.Host.RunFrames(3);
        Near(new Vector2(300, 300), rig.Stick.BasePosition);
        Assert.False(rig.Stick.IsArrowShown);
        rig.Lift(1);
        Near(StickStart, rig.Stick.BasePosition);
    }

    [Fact]
    public void Without_following_the_base_stays_where_the_finger_landed_and_the_arrow_never_shows()
    {
        using var rig = new TouchControlsRig();
        // The flag is private, so it is set by name; renaming the field breaks this test at run
        // time, not at compile time.
        ContentRig.SetField(rig.Stick, "_isFollowFinger", false);
        rig.Touch(1, new Vector2(300, 300));
        // The last point is about 262 px from the base, far past both the reach and the 35 px at
        // which a following stick shows its arrow.
        foreach (var x in new[] { 340f, 420f, 560f })
        {
            rig.Touch(1, new Vector2(x, 330));
            Near(new Vector2(300, 300), rig.Stick.BasePosition);
            Assert.False(rig.Stick.IsArrowShown);
        }
    }

    [Theory]
    [InlineData(10f, 10f)] // 10 px past the reach: the base follows by 10 px
    [InlineData(-1f, 0f)] // within the reach: the base stays
    [InlineData(0f, 0f)] // exactly at the reach: the base stays
    public void A_finger_dragged_past_the_reach_pulls_the_base_along_the_drag(float beyond, float moved)
    {
        using var rig = new TouchControlsRig();
        var start = new Vector2(300, 300);
        // The 3-4-5 triangle gives the direction (0.6, 0.8). With 10 px beyond the reach the base
        // goes from (300, 300) to (306, 308), so both axes are checked.
        var direction = Vector2.Normalize(new Vector2(3, 4));
        rig.Touch(1, start);
        rig.Touch(1, start + direction * (Reach + beyond));
        // TouchPosition is where the base is heading and is right after one frame; BasePosition
        // glides there, hence the 20 frames and the wider tolerance below.
        Near(start + direction * moved, rig.Stick.TouchPosition, 0.01f);
        rig.Host.RunFrames(20);
        Near(start + direction * moved, rig.Stick.BasePosition, 0.05f);
    }

    /// <summary>
    /// The largest distance, 60 px, is still below the reach of 73.33 px, so the base stays at its
    /// landing point and the distance given is the one the stick measures.
    /// </summary>
    [Theory]
    [InlineData(35f, true)]
    [InlineData(34.9f, false)]
    [InlineData(60f, true)]
    public void The_arrow_shows_from_35_pixels_between_finger_and_base(float distance, bool shown)
    {
        using var rig = new TouchControlsRig();
        rig.Touch(1, new Vector2(300, 300));
        rig.Touch(1, new Vector2(300 + distance, 300));
        Assert.Equal(shown, rig.Stick.IsArrowShown);
        rig.Lift(1);
        // Lifting hides the arrow and also resets its angle, so the next touch does not start with
        // a stale direction.
        Assert.False(rig.Stick.IsArrowShown);
        Assert.Equal(0f, rig.Stick.ArrowAngle);
    }

    /// <summary>
    /// The offsets are at least 50 px long, enough for the arrow to show, and within the reach, so
    /// the base does not move and change the angle. For (-40, 40) the finger is 56.6 px away, up
    /// and to the left, which gives 45 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f, 0f)] // up
    [InlineData(-50f, 0f, 90f)] // left: counter-clockwise
    [InlineData(50f, 0f, -90f)] // right: clockwise
    [InlineData(0f, -50f, 180f)] // down
    [InlineData(-40f, 40f, 45f)]
    public void The_arrow_turns_toward_the_finger_counter_clockwise_for_a_finger_on_the_left(float dx, float dy, float angle)
    {
        using var rig = new TouchControlsRig();
        rig.Touch(1, new Vector2(300, 300));
        rig.Touch(1, new Vector2(300 + dx, 300 + dy));
        Assert.True(rig.Stick.IsArrowShown);
        Assert.Equal(angle, rig.Stick.ArrowAngle, 2);
    }

    /// <summary>
    /// Following alone would leave the base partly outside: a finger at x = 2 pulls it to 2 + 73.33
    /// = 75.33, which is less than half a base, so it is held at 86.67. The finger moves along one
    /// axis, so the other coordinate stays at 300 and needs no check.
    /// </summary>
    [Theory]
    [InlineData(2f, 300f, "left")]
    [InlineData(1278f, 300f, "right")]
    [InlineData(300f, 2f, "bottom")]
    [InlineData(300f, 718f, "top")]
    public void A_base_pulled_to_a_screen_edge_stays_whole_inside_the_safe_area(float x, float y, string edge)
    {
        using var rig = new TouchControlsRig();
        rig.Touch(1, new Vector2(300, 300));
        rig.Touch(1, new Vector2(x, y));
        var target = rig.Stick.TouchPosition;
        var expected = edge switch
        {
            "left" => HalfBase,
            "right" => 1280f - HalfBase,
            "bottom" => HalfBase,
            _ => 720f - HalfBase,
        };
        Assert.Equal(expected, edge is "left" or "right" ? target.X : target.Y, 3);
        rig.Host.RunFrames(30);
        Near(target, rig.Stick.BasePosition, 0.05f);
    }

    [Fact]
    public void A_second_finger_takes_the_stick_over_and_the_first_one_is_ignored_from_then_on()
    {
        using var rig = new TouchControlsRig();
        rig.Touch(1, new Vector2(200, 300));
        rig.Touch(2, new Vector2(400, 250));
        Near(new Vector2(400, 250), rig.Stick.BasePosition);
        // Finger 1 is still down here; neither its move nor its lift may touch the stick, which
        // now belongs to finger 2. The lift that sends the base home is that of finger 2.
        rig.Touch(1, new Vector2(100, 500));
        rig.Host.RunFrames(5);
        Near(new Vector2(400, 250), rig.Stick.BasePosition);
        rig.Lift(1);
        Near(new Vector2(400, 250), rig.Stick.BasePosition);
        rig.Lift(2);
        Near(StickStart, rig.Stick.BasePosition);
    }

    [Fact]
    public void A_finger_that_lands_outside_the_strip_is_ignored_for_its_whole_life()
    {
        using var rig = new TouchControlsRig();
        // The stick's strip ends at 576 px and the jump strip begins at 768 px, so 700 belongs to
        // neither.
        rig.Touch(1, new Vector2(700, 300)); // between the two strips
        // The same finger slides into the stick's strip without lifting: ownership is settled at
        // touch-down, so this must start nothing.
        rig.Touch(1, new Vector2(300, 300));
        rig.Host.RunFrames(3);
        Near(StickStart, rig.Stick.BasePosition);
        Near(JumpStart, rig.Jump.ButtonPosition);
        Assert.Null(rig.Stick.TouchFinger);
    }

    [Fact]
    public void A_touch_on_an_enabled_ignored_region_starts_nothing_and_starts_the_stick_once_the_region_is_off()
    {
        using var rig = new TouchControlsRig();
        var region = rig.Find("PauseButton");
        // The point is also nearer to the left and top edges than half a base (66 < 86.67), yet
        // the base lands exactly on it below: the bounds hold for a pulled base, not for one
        // placed by a touch-down.
        var onRegion = new Vector2(66, 720 - 66);
        rig.Touch(1, onRegion);
        Near(StickStart, rig.Stick.BasePosition);
        rig.Lift(1);
        region.SetActive(false);
        rig.Host.RunFrame();
        rig.Touch(1, onRegion);
        Near(onRegion, rig.Stick.BasePosition);
        rig.Lift(1);
        // Switching the region back on shows that its state is looked at anew for a later touch,
        // not remembered from the first one.
        region.SetActive(true);
        rig.Host.RunFrame();
        rig.Touch(1, onRegion);
        Near(StickStart, rig.Stick.BasePosition);
    }

    /// <summary>
    /// edgeX picks the expected x: negative for the right edge, positive for the strip's left edge,
    /// zero for directly under the finger. An expectedY of 0 or 720 stands for the bottom or top
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(1279.5f, 600f, -1f, 600f)] // at the right edge: the centre half a button inside
    [InlineData(770f, 600f, 1f, 600f)] // at the strip's left edge: half a button inside the strip
    [InlineData(1000f, 2f, 0f, 0f)] // at the bottom: half a button up
    [InlineData(1000f, 719f, 0f, 720f)] // at the top
    public void The_jump_button_jumps_under_the_finger_inside_its_strip(float x, float y, float edgeX, float expectedY)
    {
        using var rig = new TouchControlsRig();
        rig.Touch(1, new Vector2(x, y));
        // The strip is the right 40 % of the screen, 512 px. A finger at 770 would be at -510, but
        // the button stops at -512 + 73.33 = -438.67; one at 1000 gives -280.
        var expectedX = edgeX switch
        {
            < 0 => -HalfJump,
            > 0 => -(1280f * 0.4f) + HalfJump,
            _ => x - 1280f,
        };
        var clampedY = expectedY <= 0 ? HalfJump : expectedY >= 720 ? 720f - HalfJump : expectedY;
        Near(new Vector2(expectedX, clampedY), rig.Jump.ButtonPosition, 0.02f);
        // Unlike the stick's base, the button stays where it landed while the finger drags on,
        // even when the finger leaves the strip (770 - 100 = 670).
        rig.Touch(1, new Vector2(x - 100, 300));
        Near(new Vector2(expectedX, clampedY), rig.Jump.ButtonPosition, 0.02f);
        rig.Lift(1);
        Near(JumpStart, rig.Jump.ButtonPosition);
    }

    [Fact]
    public void A_jump_button_kept_in_place_stays_put_on_touch_down_and_is_back_home_after_the_lift()
    {
        using var rig = new TouchControlsRig();
        rig.Jump.IsKeepOnPlace = true;
        rig.Touch(1, new Vector2(1000, 600));
        Near(JumpStart, rig.Jump.ButtonPosition);
        rig.Lift(1);
        Near(JumpStart, rig.Jump.ButtonPosition);
    }

    [Fact]
    public void A_finger_on_each_strip_drives_the_stick_and_the_jump_button_together()
    {
        using var rig = new TouchControlsRig();
        rig.Touch(1, new Vector2(300, 300));
        rig.Touch(2, new Vector2(1000, 600));
        Near(new Vector2(300, 300), rig.Stick.BasePosition);
        // The stick and the button keep separate fingers: lifting finger 1 below sends the stick
        // home and leaves the button where finger 2 put it.
        Near(new Vector2(1000 - 1280, 600), rig.Jump.ButtonPosition, 0.02f);
        rig.Lift(1);
        Near(StickStart, rig.Stick.BasePosition);
        Near(new Vector2(1000 - 1280, 600), rig.Jump.ButtonPosition, 0.02f);
    }

    [Fact]
    public void Without_an_interface_camera_the_hit_tests_log_once_and_use_overlay_points()
    {
        using var rig = new TouchControlsRig();
        Assert.Same(rig.View<UICameraView>().GetComponent<Tolvek.Engine.Rendering.Camera>(), rig.Cameras.UICamera);
        // Cleared after the level has loaded, so the presenter meets the missing camera at the
        // next touch.
        rig.Cameras.UICamera = null;
        using var log = Log.Capture();
        rig.Touch(1, new Vector2(300, 300));
        rig.Lift(1);
        // The second touch-down runs the same hit test again; the count of one below shows that
        // the warning is not repeated.
        rig.Touch(1, new Vector2(320, 300));
        Near(new Vector2(320, 300), rig.Stick.BasePosition);
        Assert.Equal(1, log.Count(LogLevel.Warning, "StickMovePresenter: no interface camera"));
    }

    [Fact]
    public void Only_the_safe_areas_width_and_height_bound_the_base_counted_from_the_lower_left_corner()
    {
        // The 60 px offset is left out on purpose in the expected value: the limit is 1160 - 86.67
        // = 1073.33, not 60 px more. Without limits the base would stop near (1212, 690), so both
        // axes are really held back.
        using var rig = new TouchControlsRig(display: new HeadlessDisplay(1280, 720) { SafeArea = new ScreenRect(60, 0, 1160, 700) });
        rig.Touch(1, new Vector2(300, 300));
        rig.Touch(1, new Vector2(1279, 719));
        Near(new Vector2(1160 - HalfBase, 700 - HalfBase), rig.Stick.TouchPosition);
    }

    [Theory]
    [InlineData(575.5f, 300f, true)] // the strip is 45 % of 1280 = 576 px wide, its right edge excluded
    [InlineData(576f, 300f, false)]
    [InlineData(0f, 300f, true)] // its left edge included
    [InlineData(300f, 0.5f, true)] // the bottom row of pixels belongs to the strip
    public void The_stick_strip_is_half_open_on_its_right_edge(float x, float y, bool starts)
    {
        using var rig = new TouchControlsRig();
        rig.Touch(1, new Vector2(x, y));
        // TouchFinger is set when the stick accepts a finger, which tells a start apart even where
        // the base's position would not.
        Assert.Equal(starts, rig.Stick.TouchFinger is not null);
    }
}
