/*
 * Drives the hero through ground, air, coyote and buffered jumps and checks heights, launch angles
 * and the number of launches. Each test builds its own MovesRig, feeds it stick and button input,
 * runs it by frames, fixed steps or until a condition holds, then reads the states entered and the
 * hero's data. The timing tests first compare the outcome with the press time and the configured
 * window, then pin clear cases on either side. TimeToLanding and JumpAndAirJump set up the falls
 * that the buffer tests need.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Service;

namespace Tolvek.Tests.Hero;

/// <summary>Jumps, coyote and buffered jumps, the air jump, on the moves level at three frame rates over the 50 Hz step.</summary>
public class HeroJumpTests
{
    /// <summary>
    /// Running from here along +x, which is Stick(90f), takes the hero off an edge and into
    /// AirMove.
    /// </summary>
    private static readonly Vector3 GapStart = new(-17.5f, 0f, -12f);

    /// <summary>
    /// A 30 fps frame of 33 ms holds one or two 20 ms steps, while at 144 fps most 7 ms frames hold
    /// none, so input must survive both.
    /// </summary>
    public static TheoryData<float> FrameRates => new() { 30f, 60f, 144f };

    public static TheoryData<float, bool> JumpCases()
    {
        var data = new TheoryData<float, bool>();
        foreach (var fps in new[] { 30f, 60f, 144f })
        {
            data.Add(fps, false);
            data.Add(fps, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(JumpCases))]
    public void Jumps_reach_their_heights_and_a_run_jump_leaves_at_the_angle_of_its_length(float fps, bool running)
    {
        using var rig = new MovesRig(fps, c => c["AntiGravityApexFactor"] = 1.0, new Vector3(-6f, 0f, 0f));
        if (running)
        {
            rig.Stick(90f);
            rig.Seconds(0.4f);
        }

        var startY = rig.Position.Y;
        rig.Tap();
        var top = startY;
        Assert.True(rig.RunUntil(() =>
        {
            // The predicate also records the peak. Waiting for a fall of 1 rather than 0 makes
            // sure that the apex has been passed.
            top = MathF.Max(top, rig.Position.Y);
            return rig.Velocity.Y < -1f;
        }));
        Assert.Equal(1, rig.Count(CharacterState.GroundJump));
        // Height counts from the recorded jump start, not from startY, and may be off by 2
        // percent: 2.156 to 2.244.
        Assert.InRange(top - rig.Data.JumpStartPosition.Y, 2.2f * 0.98f, 2.2f * 1.02f);
        var v = rig.Data.JumpStartVelocity;
        var angle = MathF.Atan2(v.Y, new Vector2(v.X, v.Z).Length());
        // A ballistic arc of height H and length L leaves at atan(4H / L). With H = 2.2 and L = 5
        // that is atan(1.76), about 1.054 rad or 60 degrees; a standing jump leaves straight up.
        var expected = running ? MathF.PI / 2f - MathF.Atan(5f / (4f * 2.2f)) : MathF.PI / 2f;
        Assert.Equal(expected, angle, 2);
        Assert.Equal(!running, rig.Data.IsJumpingInPlace);
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void The_air_jump_comes_once_per_jump_after_the_gap_and_reaches_its_height(float fps)
    {
        using var rig = new MovesRig(fps, c => c["AntiGravityApexFactor"] = 1.0, new Vector3(-6f, 0f, 0f));
        rig.Tap();
        rig.Steps(2);
        // This press comes while the hero still rises, so it must not start the air jump; the one
        // after Velocity.Y reaches 0 must.
        rig.Tap();
        Assert.Equal(0, rig.Count(CharacterState.AirJump));
        Assert.True(rig.RunUntil(() => rig.Velocity.Y <= 0f));
        var from = rig.Position.Y;
        rig.Tap();
        rig.Steps(1);
        Assert.Equal(1, rig.Count(CharacterState.AirJump));
        var top = from;
        rig.RunUntil(() =>
        {
            top = MathF.Max(top, rig.Position.Y);
            return rig.Velocity.Y < -1f;
        });
        Assert.InRange(top - from, 1.6f * 0.98f, 1.6f * 1.02f);
        rig.Tap();
        rig.Steps(3);
        Assert.Equal(1, rig.Count(CharacterState.AirJump));
        // Launches are counted only after touch-down, so a late extra jump from the third press
        // would show up.
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.Idle || rig.State == CharacterState.Landing, 400));
        Assert.Equal(2, rig.Launches());
    }

    [Fact]
    public void A_jump_speed_factor_of_0_refuses_the_ground_jump()
    {
        using var rig = new MovesRig();
        rig.Resolve<IModifiersHolder>().AddJumpSpeedFactor(0f);
        rig.Tap();
        rig.Steps(10);
        Assert.Equal(0, rig.Launches());
        Assert.Equal(CharacterState.Idle, rig.State);
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void Without_input_in_the_air_the_fall_turns_vertical(float fps)
    {
        using var rig = new MovesRig(fps, spawnAt: new Vector3(-8f, 0f, 0f));
        rig.Stick(90f);
        rig.Seconds(0.4f);
        rig.Tap();
        rig.Steps(3);
        // Proves that there was sideways speed to lose; otherwise the near-zero check after the
        // release would pass for a hero who never ran.
        Assert.True(new Vector2(rig.Velocity.X, rig.Velocity.Z).Length() > 3f);
        rig.Release();
        rig.Steps(3);
        Assert.True(rig.Data.IsFallingVertical);
        Assert.InRange(new Vector2(rig.Velocity.X, rig.Velocity.Z).Length(), 0f, 0.05f);
    }

    public static TheoryData<float, int> CoyoteCases()
    {
        var data = new TheoryData<float, int>();
        // The wait k is in fixed steps of 0.02 s, so the presses come about 0, 0.04, 0.08 and 0.14
        // s after the edge.
        foreach (var fps in new[] { 30f, 60f, 144f })
        foreach (var k in new[] { 0, 2, 4, 7 })
            data.Add(fps, k);
        return data;
    }

    [Theory]
    [MemberData(nameof(CoyoteCases))]
    public void A_press_after_walking_off_an_edge_jumps_only_within_coyote_time(float fps, int k)
    {
        using var rig = new MovesRig(fps, spawnAt: GapStart);
        rig.Data.IsJumpAfterUngroundedAvailable = false;
        rig.Stick(90f);
        Assert.True(rig.RunUntil(() => rig.State == CharacterState.AirMove, 200));
        // Read before the extra steps and the press, so that the window is measured from the edge
        // just left.
        var lastGrounded = rig.Data.LastTimeWasGrounded;
        rig.Steps(k);
        rig.Tap();
        rig.Steps(2);
        var pressed = rig.Rig.HeroComposition.Resolve<IJumpInputData>().LastTimePressed;
        var accepted = rig.Count(CharacterState.GroundJump) == 1;
        // The expected result comes from the recorded times, because the frame rate shifts the
        // moment at which a press is seen. The bound is strict: a press exactly CoyoteTime late is
        // refused.
        Assert.Equal(pressed < lastGrounded + rig.Config.CoyoteTime, accepted);
        // The clock's time is set per frame: at 30 fps the press right after the edge is already a frame late.
        if (k == 0 && fps > 30f)
            Assert.True(accepted);
        if (k >= 7)
            Assert.False(accepted);
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void No_coyote_jump_right_after_a_ground_jump_and_mashing_launches_at_most_twice(float fps)
    {
        using var rig = new MovesRig(fps, spawnAt: new Vector3(-6f, 0f, 0f));
        rig.Tap();
        rig.Frames(1);
        rig.Tap();
        rig.Steps(2);
        Assert.Equal(1, rig.Launches());
        for (var i = 0; i < 40; i++)
        {
            rig.Tap();
            rig.Frames(1);
            if (rig.State is CharacterState.Landing or CharacterState.Idle)
                break;
        }

        var first = rig.Entered.FindIndex(e => e.State is CharacterState.Landing);
        // FindIndex gives -1 when no landing was entered, and then all entries count. Otherwise
        // launches after the first landing are left out, since a press at touch-down may rightly
        // start a new jump.
        var beforeLanding = first < 0 ? rig.Entered : rig.Entered.Take(first);
        Assert.InRange(beforeLanding.Count(e => e.State is CharacterState.GroundJump or CharacterState.AirJump), 1, 2);
    }

    public static TheoryData<float, float> BufferCases()
    {
        var data = new TheoryData<float, float>();
        foreach (var fps in new[] { 30f, 60f, 144f })
        foreach (var d in new[] { 0.08f, 0.12f, 0.25f })
            data.Add(fps, d);
        return data;
    }

    [Theory]
    [MemberData(nameof(BufferCases))]
    public void A_press_shortly_before_landing_jumps_on_touch_down_once_no_jump_is_left(float fps, float d)
    {
        using var rig = new MovesRig(fps, spawnAt: new Vector3(-6f, 0f, 0f));
        JumpAndAirJump(rig);
        Assert.True(rig.RunUntil(() => TimeToLanding(rig) <= d, 400));
        rig.Tap();
        var pressed = rig.Rig.HeroComposition.Resolve<IJumpInputData>().LastTimePressed;
        Assert.True(rig.RunUntil(() => rig.Count(CharacterState.Landing) > 0, 400));
        var landing = rig.Entered.Last(e => e.State == CharacterState.Landing);
        rig.Steps(3);
        // The buffered jump may start in the landing step or the two after it, which the three
        // steps run above cover. Either jump state counts, as the landing can lead to a slide
        // jump.
        var jumped = rig.Entered.Any(e => e.Step >= landing.Step && e.Step <= landing.Step + 2 &&
                                          e.State is CharacterState.SlideJump or CharacterState.GroundJump);
        Assert.Equal(landing.Time < pressed + rig.Config.BufferTime, jumped);
        // The outer cases pin one clear result each, so a buffer that took every press or none
        // would fail. The 0.12 s case rests on the comparison alone.
        if (d <= 0.08f)
            Assert.True(jumped);
        if (d >= 0.25f)
            Assert.False(jumped);
    }

    /// <summary>Seconds until the falling hero comes within grounding reach of the floor at y = 0.</summary>
    private static float TimeToLanding(MovesRig rig)
    {
        var g = 9.81f * rig.Config.GravitationFactor;
        var above = rig.Position.Y - rig.Config.RideHeight * 1.3f;
        var v = rig.Velocity.Y;
        // Positive root of above + v * t - g * t * t / 2 = 0, with v negative in a fall. For g =
        // 10, above = 1 and v = -4 it is (-4 + 6) / 10 = 0.2 s. Clamping above to 0 keeps the root
        // real and gives 0 for a falling hero already within reach.
        return (v + MathF.Sqrt(v * v + 2f * g * MathF.Max(above, 0f))) / g;
    }

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_press_before_landing_with_an_air_jump_left_makes_no_request(float fps)
    {
        using var rig = new MovesRig(fps, spawnAt: new Vector3(-6f, 0f, 0f));
        // With both abilities switched off, the later press finds nothing to start in the air, yet
        // the air jump has not been used up. That is the case in which no request may be stored.
        rig.Rig.Bus.Publish(new DeactivateAbilityMessage(CharacterAbility.AirJump));
        rig.Rig.Bus.Publish(new DeactivateAbilityMessage(CharacterAbility.OpenGlide));
        rig.Tap();
        // The velocity test is needed because TimeToLanding is also 0 for a hero standing on the
        // floor, before the jump has lifted him.
        Assert.True(rig.RunUntil(() => rig.Velocity.Y < 0f && TimeToLanding(rig) <= 0.1f, 400));
        rig.Tap();
        Assert.True(rig.RunUntil(() => rig.Count(CharacterState.Landing) > 0, 400));
        rig.Steps(4);
        Assert.False(rig.Data.IsRequestedJumpBeforeGrounded);
        Assert.Equal(1, rig.Launches());
    }

    /// <summary>Uses up every jump and the glide: a press in the air can then only be buffered.</summary>
    private static void JumpAndAirJump(MovesRig rig)
    {
        rig.Tap();
        rig.Steps(2);
        // The second press must wait for the end of the rise, as an air jump is refused before
        // that. The third press below goes to the glide, and the wait for AirMove sees it closed
        // again.
        rig.RunUntil(() => rig.Velocity.Y <= 0f);
        rig.Tap();
        rig.Steps(3);
        rig.RunUntil(() => rig.Velocity.Y <= 0f);
        rig.Tap();
        rig.RunUntil(() => rig.State == CharacterState.AirMove);
    }
}
