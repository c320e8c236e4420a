/*
 * Runs the real hero moves on a test level and checks air jumps, glides, slides, slide jumps and
 * push-backs. Each test spawns a MovesRig at a chosen spot, feeds it stick and jump input, steps
 * it until a state is reached, then reads the entered states, the velocity and the shared hero
 * data. Input only takes effect in later steps, so presses are followed by a few steps before
 * anything is asserted. Glide tests first have to use up the air jump, as an earlier press gives
 * that jump instead.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Logging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Hero;

/// <summary>Glides, slides and push-backs with the real moves on the moves level.</summary>
public class HeroAirMovesTests
{
    /// <summary>
    /// High enough for a ground jump, an air jump and a long glide before landing.
    /// </summary>
    private static readonly Vector3 Tower = new(0f, 12f, -22f);

    // Near the top of the 40-degree ramp, whose fall line runs toward -z.
    private static readonly Vector3 SlideTop = new(-6f, 2.9f, 8.7f);

    /// <summary>
    /// Timing and input must give the same moves whether frames come slower or faster than the
    /// physics steps.
    /// </summary>
    public static TheoryData<float> FrameRates => new() { 30f, 60f, 144f };

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void The_glide_opens_only_once_the_air_jump_is_used_holds_while_held_and_once_per_jump(float fps)
    {
        using var rig = new MovesRig(fps, spawnAt: Tower);
        rig.Tap();
        rig.Steps(2);
        // Waits for the top of the jump, so the next press comes while the hero is no longer
        // rising.
        rig.RunUntil(() => rig.Velocity.Y <= 0f);
        rig.JumpDown();
        rig.Steps(3);
        Assert.Equal(1, rig.Count(CharacterState.AirJump));
        // The button is still held here: holding the press that made the air jump must not open
        // the glide.
        Assert.Equal(0, rig.Count(CharacterState.OpenGlide));
        rig.JumpUp();
        rig.Steps(2);
        rig.RunUntil(() => rig.Velocity.Y <= 0f);
        rig.JumpDown();
        rig.Seconds(1f);
        Assert.Equal(CharacterState.Gliding, rig.State);
        // Negated, so the range is a sinking speed: the glide falls slowly but does not hover.
        Assert.InRange(-rig.Velocity.Y, 1.5f, 3.5f);
        rig.JumpUp();
        rig.Steps(3);
        Assert.Equal(CharacterState.AirMove, rig.State);
        rig.Tap();
        rig.Steps(3);
        // Still 1 after another press in the same jump: the glide is not given twice.
        Assert.Equal(1, rig.Count(CharacterState.OpenGlide));
        Assert.Equal(CharacterState.AirMove, rig.State);
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void The_glide_ends_when_its_time_is_strictly_over(float fps)
    {
        using var rig = new MovesRig(fps, spawnAt: Tower);
        rig.Stick(90f);
        rig.Tap();
        rig.Steps(2);
        rig.RunUntil(() => rig.Velocity.Y <= 0f);
        rig.Tap();
        rig.Steps(2);
        rig.RunUntil(() => rig.Velocity.Y <= 0f);
        rig.JumpDown();
        // The state alone is not enough, as AirMove is also possible before the glide; the count
        // shows that the glide was entered and then left.
        Assert.True(rig.RunUntil(() => rig.Count(CharacterState.Gliding) == 1 && rig.State == CharacterState.AirMove, 300));
        var end = rig.Entered.Last(e => e.State == CharacterState.AirMove).Time;
        var budget = rig.Data.GlideStartedTime + rig.Config.GlideDuration;
        // Ending exactly on the budget would be too early. The upper bound below leaves one frame
        // and two physics steps: at 30 fps and 0.02 s steps, about 0.033 + 0.04 = 0.073 s.
        Assert.True(end > budget);
        // Asked in the first step past the budget, entered in the step after it.
        Assert.True(end <= budget + 1f / fps + 2f * HeroRig.FixedStep + 1e-4f);
    }

    [Fact]
    public void Each_glide_opens_free_of_an_earlier_wall()
    {
        using var rig = new MovesRig(spawnAt: Tower);
        rig.Tap();
        rig.Steps(2);
        rig.RunUntil(() => rig.Velocity.Y <= 0f);
        rig.Tap();
        rig.Steps(2);
        rig.RunUntil(() => rig.Velocity.Y <= 0f);
        // Plants the flag as an earlier glide could have left it; opening the glide has to clear
        // it.
        rig.Data.IsGlidingAgainstTheWall = true;
        rig.JumpDown();
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.OpenGlide, 20));
        Assert.False(rig.Data.IsGlidingAgainstTheWall);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hero_slides_down_a_40_degree_slope_at_the_slide_speed_unless_inside_a_slide_end_edge(bool insideEdge)
    {
        // Set before the spawn: the hero reaches the slope when his respawn at the level start ends.
        using var rig = new MovesRig(spawnAt: SlideTop, settle: false,
            beforeSpawn: r => r.Root.Resolve<Tolvek.Data.ISlideEdgeHolder>().IsInsideEdge = insideEdge);
        var edge = rig.Resolve<Tolvek.Data.ISlideEdgeHolder>();
        var slid = rig.RunUntil(() =>
        {
            // Written again at each check, so the wanted value holds for the whole wait and not
            // only at the spawn.
            edge.IsInsideEdge = insideEdge;
            return rig.State == CharacterState.Slide && rig.Sensor.IsGrounded;
        }, 60);
        // Inside an edge the wait is meant to run out, so False is the expected result there.
        Assert.Equal(!insideEdge, slid);
        if (!slid)
            return;
        // Gives the slide a few steps to settle at its speed before it is measured.
        rig.Steps(8);
        Assert.Equal(CharacterState.Slide, rig.State);
        Assert.InRange(rig.Velocity.Length(), rig.Config.SlideSpeed * 0.9f, rig.Config.SlideSpeed * 1.1f);
        Assert.True(rig.Velocity.Z < 0f);
        Assert.True(rig.RunUntil(() => rig.State is CharacterState.Idle or CharacterState.Move, 100));
    }

    [Theory]
    [InlineData(null, 0f)]
    [InlineData(10f, 0f)]
    [InlineData(90f, 45f)]
    [InlineData(270f, 45f)]
    [InlineData(150f, null)]
    [InlineData(200f, null)]
    public void A_slide_jump_follows_the_fall_line_bent_toward_the_stick_by_at_most_the_permissible_angle(float? stick,
        float? expectedDegrees)
    {
        using var rig = new MovesRig(spawnAt: SlideTop, settle: false);
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.Slide && rig.Sensor.IsGrounded, 60));
        // Read before the jump, while the sensor still has the slope under the hero.
        var n = rig.Sensor.SurfaceNormal;
        if (stick is { } degrees)
            rig.Stick(degrees);
        rig.Tap();
        rig.Steps(2);
        Assert.Equal(1, rig.Count(CharacterState.SlideJump));
        var v = rig.Data.JumpStartVelocity;
        var flat = new Vector3(v.X, 0f, v.Z);
        // An uphill stick (10 degrees) may end here. A null stick does not match the pattern, so
        // the jump without a stick has to pass the checks below.
        if (stick is < 90f && v == Vector3.Zero)
        {
            // Pushed uphill, the jump's wall test meets the slope itself: the launch has no speed.
            Assert.False(rig.Data.IsJumpingInPlace);
            return;
        }

        // Within the permissible angle the jump follows the stick laid onto the surface.
        var expected = expectedDegrees ?? MoveVectors.Angle(MoveVectors.Flat(MathsUtils.ProjectFullVectorOnPlane(StickDirection(stick!.Value), n)),
            -Vector3.UnitZ);
        Assert.InRange(MoveVectors.Angle(flat, -Vector3.UnitZ), expected - 0.5f, expected + 0.5f);
        // Guards the test's own input: the computed cases must lie within the limit. Projection
        // onto a 40-degree slope shortens the downhill part to about 0.59, so a stick 30 degrees
        // off the fall line (150) turns into about 44.5 degrees, just inside.
        Assert.True(expected <= 45.01f);
        Assert.Equal(rig.Config.SlideJumpSpeed, v.Length(), 1);
    }

    /// <summary>
    /// 0 degrees points along +z, which is uphill on the ramp, 90 along +x and 180 down the fall
    /// line.
    /// </summary>
    private static Vector3 StickDirection(float degrees) =>
        new(MathF.Sin(degrees * MathF.PI / 180f), 0f, MathF.Cos(degrees * MathF.PI / 180f));

    [Fact]
    public void A_jump_pressed_on_landing_on_flat_ground_is_a_slide_jump_straight_up()
    {
        using var rig = new MovesRig(spawnAt: new Vector3(-6f, 0f, 0f));
        rig.Tap();
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.Landing, 300));
        // Pressed while the state is still Landing; this is what makes it a slide jump on flat
        // ground.
        rig.Tap();
        rig.Steps(2);
        Assert.Equal(1, rig.Count(CharacterState.SlideJump));
        var v = rig.Data.JumpStartVelocity;
        Assert.Equal(0f, v.X, 3);
        Assert.Equal(0f, v.Z, 3);
        Assert.Equal(rig.Config.SlideJumpSpeed, v.Y, 2);
        // The launch is vertical, yet it must not be marked as a jump in place.
        Assert.False(rig.Data.IsJumpingInPlace);
    }

    [Fact]
    public void A_push_on_the_ground_throws_the_hero_away_facing_the_obstacle_and_is_released_on_exit()
    {
        using var rig = new MovesRig(spawnAt: new Vector3(4f, 0f, 0.5f));
        var holder = rig.Resolve<IPushBackHolder>();
        // Walks the hero along +z into the obstacle, which then fills the push holder itself.
        rig.Stick(0f);
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.PushBackJump, 100));
        rig.Release();
        rig.Steps(2);
        Assert.Equal(CharacterState.PushBackAirMove, rig.State);
        var v = rig.Data.JumpStartVelocity;
        Assert.True(v.Z < -1f && v.Y > 1f);
        // Ground values: height 1.5 over length 4.
        Assert.Equal(PhysicsUtils.GetJumpAngleFromLengthAndHeight(4f, 1.5f), MathF.Atan2(v.Y, -v.Z), 2);
        var forward = MathsUtils.GetForwardFromRotation(rig.Data.TargetRotation);
        // He flies toward -z but keeps facing +z, toward what pushed him.
        Assert.True(Vector3.Dot(forward, Vector3.UnitZ) > 0.99f);
        Assert.False(holder.ObjectData.IsEmpty);
        Assert.True(rig.RunUntil(() => rig.State != CharacterState.PushBackAirMove, 300));
        // The record stays for the whole push and is emptied on leaving it, so the same push does
        // not start again.
        Assert.True(holder.ObjectData.IsEmpty);
    }

    [Fact]
    public void A_push_in_the_air_uses_the_air_values_and_blocks_the_glide_for_its_delay()
    {
        using var rig = new MovesRig(spawnAt: Tower);
        var holder = rig.Resolve<IPushBackHolder>();
        rig.Tap();
        rig.Steps(4);
        // Ground and air values differ on purpose: height 1.5 over length 4 on the ground, 1 over
        // 3 in the air. By the arc formula 4h/L these are about 56 and 53 degrees, so the angle
        // shows which pair was used.
        holder.ObjectData = new PushBackData(Guid.NewGuid(), 1.5f, 4f, 1f, 3f, -Vector3.UnitZ, 0f);
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.PushBackAirMove, 20));
        var v = rig.Data.JumpStartVelocity;
        Assert.Equal(PhysicsUtils.GetJumpAngleFromLengthAndHeight(3f, 1f), MathF.Atan2(v.Y, -v.Z), 2);
        // Marks the air jumps as used, so that only the delay can keep the next press from opening
        // a glide.
        rig.Data.CurrentUngroundedJumps = rig.Config.MaxUngroundedJumps;
        var pushed = rig.Data.PushBackStartTime;
        rig.Steps(15);
        rig.Tap();
        rig.Steps(2);
        Assert.Equal(0, rig.Count(CharacterState.OpenGlide));
        // The small margin takes the second press clearly past the end of the delay.
        Assert.True(rig.RunUntil(() => rig.Time > pushed + rig.Config.PushBackGlideDelay + 0.05f, 100));
        rig.Tap();
        rig.Steps(2);
        Assert.Equal(1, rig.Count(CharacterState.OpenGlide));
        Assert.True(holder.ObjectData.IsEmpty);
    }

    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(-1f, 4f)]
    [InlineData(0f, 0f)]
    public void A_push_without_height_launches_with_no_speed_and_warns_once(float height, float length)
    {
        using var log = Log.Capture();
        using var rig = new MovesRig(spawnAt: new Vector3(-6f, 0f, 0f));
        // The same height and length serve for ground and air, so the outcome does not depend on
        // which pair is picked.
        var record = new PushBackData(Guid.NewGuid(), height, length, height, length, -Vector3.UnitZ, 0f);
        rig.Resolve<IPushBackHolder>().ObjectData = record;
        rig.Steps(20);
        // The push may be entered more than once, while the warning for this record must still
        // come only once.
        Assert.True(rig.Count(CharacterState.PushBackJump) >= 1);
        Assert.True(MoveVectors.IsFinite(rig.Position) && MoveVectors.IsFinite(rig.Velocity));
        Assert.Equal(Vector3.Zero, rig.Data.JumpStartVelocity);
        Assert.Equal(1, log.Count(LogLevel.Warning, record.Guid.ToString()));
    }
}
