/*
 * Tests how the hero detects, grabs, hangs on and climbs ledges, on a fixture level whose blocks
 * stand at different x positions. The detection test gives the processor handmade sensor data and
 * asks the condition holder directly. The other tests drop the body in front of a block with
 * PutInAir and let the state machine run on to LedgeGrab and LedgeClimbingUp. The expected heights
 * and distances are written here as constants, so they must agree with the level file.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Engine.Physics;
using Xunit;

namespace Tolvek.Tests.HeroHat;

/// <summary>The real hero at the ledge fixture's blocks: detection, hanging, the climb and the side-wall stop.</summary>
public sealed class LedgeTests
{
    public const string LedgesPath = "test/levels/Ledges.scene.json";
    /// <summary>
    /// Seconds per fixed step; the climb times below are step counts multiplied by it.
    /// </summary>
    private const float Step = 0.02f;
    /// <summary>
    /// World z of the block faces the hero looks at along +z; a body at z 2.7 is 0.3 in front of
    /// it.
    /// </summary>
    private const float FaceZ = 3f;
    /// <summary>
    /// World height of the top of the block at x 0.
    /// </summary>
    private const float LowTop = 1.8f;
    private const float ShaftX = 18f;

    /// <summary>
    /// Where the body is for the second detection; the switch in the test turns each case into a
    /// position, with FaceOutOfReach as its default arm.
    /// </summary>
    public enum DetectionCase
    {
        TopJustBelowBody,
        /// <summary>
        /// Uses the height the first detection measured, not the constant, so that the equal case
        /// is not lost to rounding.
        /// </summary>
        TopExactlyAtBody,
        TopAboveBody,
        /// <summary>
        /// A position that would be detected without the pause: 0.5 below the top and 0.25 from the
        /// face.
        /// </summary>
        WhilePaused,
        FaceOutOfReach,
    }

    [Theory]
    [InlineData(DetectionCase.TopJustBelowBody, false)]
    [InlineData(DetectionCase.TopExactlyAtBody, true)]
    [InlineData(DetectionCase.TopAboveBody, true)]
    [InlineData(DetectionCase.WhilePaused, false)]
    [InlineData(DetectionCase.FaceOutOfReach, false)]
    public void Detection_finds_a_top_not_below_the_body_with_a_face_ahead_and_keeps_the_last_hits(DetectionCase row, bool detected)
    {
        // A longer downward ray than the shipped one, so that tops at and below the body are within it.
        using var rig = new HeroHatRig(new Vector3(0f, 0f, 0f), LedgesPath, json => json["DetectLedgeHeight"] = 1.2);
        var holder = rig.Moves.Rig.HeroComposition.Resolve<ILedgeGrabConditionHolder>();
        var processor = rig.Moves.Processor;
        // Kept so that the finally block can put it back; Detect leaves its handmade data in the
        // processor.
        var real = processor.CharacterData;
        try
        {
            // A first detection from below the top fills the stored pair.
            Assert.True(Detect(processor, holder, new Vector3(0f, 1.3f, 2.7f)));
            var (top, face) = (holder.LastVerticalRaycastHit, holder.LastHorizontalRaycastHit);
            Assert.Equal(LowTop, top.Point.Y, 3);
            Assert.Equal(FaceZ, face.Point.Z, 3);
            Assert.Equal(0.3f, face.Distance, 3);
            var body = row switch
            {
                DetectionCase.TopJustBelowBody => new Vector3(0f, top.Point.Y + 0.01f, 2.7f),
                DetectionCase.TopExactlyAtBody => new Vector3(0f, top.Point.Y, 2.7f),
                DetectionCase.TopAboveBody => new Vector3(0f, 1.25f, 2.75f),
                DetectionCase.WhilePaused => new Vector3(0f, 1.3f, 2.75f),
                _ => new Vector3(0f, 1.3f, 1.7f),
            };
            // No frame runs between this call and the check, so the pause cannot run out in
            // between.
            if (row == DetectionCase.WhilePaused)
                holder.PauseDetection(10f);
            Assert.Equal(detected, Detect(processor, holder, body));
            if (detected)
            {
                // For TopAboveBody this is 3 - 2.75 = 0.25 against the 0.3 of the first detection,
                // which proves that the stored hit was replaced.
                Assert.Equal(FaceZ - body.Z, holder.LastHorizontalRaycastHit.Distance, 3);
            }
            else
            {
                // A failed detection must leave the earlier pair untouched, whatever the reason
                // for the failure.
                Assert.Equal(top, holder.LastVerticalRaycastHit);
                Assert.Equal(face, holder.LastHorizontalRaycastHit);
            }
        }
        finally
        {
            processor.CharacterData = real;
        }
    }

    [Fact]
    public void Hanging_puts_the_hands_on_the_face_hit_point_facing_into_the_wall_and_holds_still()
    {
        using var rig = new HeroHatRig(new Vector3(0f, 0f, 0f), LedgesPath);
        PutInAir(rig, new Vector3(0f, 1.3f, 2.55f));
        Assert.True(rig.Moves.RunUntil(() => rig.State == CharacterState.LedgeGrab, 20));
        // The sensor data is refreshed by a step, so one more is needed before it shows the hero
        // in his hanging place.
        rig.Moves.Steps(1);
        var hands = rig.Moves.Sensor.ServicePoints![(int)ServicePointType.LedgeGrab];
        HeroHatThrowTests.AssertNear(new Vector3(0f, LowTop, FaceZ), hands, 0.02f);
        HeroHatThrowTests.AssertNear(Vector3.UnitZ, rig.Moves.Sensor.GroundingForward, 0.01f);
        // The edge point joins two hits: its height is the block's top, 1.8, and its z is the
        // face, 3.
        HeroHatThrowTests.AssertNear(new Vector3(0f, LowTop, FaceZ), rig.Data.LedgeEdgePoint, 0.01f);
        HeroHatThrowTests.AssertNear(Vector3.UnitZ, rig.Data.LedgeDirection, 1e-3f);
        Assert.True(rig.Data.IsJumpAfterUngroundedAvailable);
        var held = rig.Moves.Position;
        rig.Moves.Steps(5);
        Assert.Equal(CharacterState.LedgeGrab, rig.State);
        HeroHatThrowTests.AssertNear(held, rig.Moves.Position, 0.005f);
    }

    [Fact]
    public void A_top_below_the_hanging_reach_is_not_grabbed_and_the_hero_lands_on_it()
    {
        using var rig = new HeroHatRig(new Vector3(12f, 0f, 0f), LedgesPath);
        PutInAir(rig, new Vector3(12f, 1.1f, 2.7f));
        var grabbed = rig.Moves.RunUntil(() => rig.State == CharacterState.LedgeGrab, 60);
        Assert.False(grabbed);
        // The record of entered states would also show a grab that ended between two polls of
        // RunUntil.
        Assert.Equal(0, rig.Moves.Count(CharacterState.LedgeGrab));
    }

    [Fact]
    public void Climbing_puts_the_hero_on_the_curve_every_step_and_on_top_facing_the_stick()
    {
        using var rig = new HeroHatRig(new Vector3(6f, 0f, 0f), LedgesPath);
        var mover = rig.Moves.Rig.Root.Resolve<LedgeClimbingJumpMoverView>();
        PutInAir(rig, new Vector3(6f, 1.9f, 2.55f));
        Assert.True(rig.Moves.RunUntil(() => rig.State == CharacterState.LedgeClimbingUp, 40));
        var hang = rig.Data.LedgeClimbingJumpPosition;
        var follower = mover.Presenter!.MovingOnPath!;
        var offCurve = 0f;
        var steps = 0;
        // Held during the whole climb, so that he should end up facing +x instead of the wall's
        // +z.
        rig.Moves.Stick(90f);
        var previous = follower.Position.Value;
        while (rig.State == CharacterState.LedgeClimbingUp && steps < 40)
        {
            rig.Moves.Rig.RunSteps(1);
            steps++;
            // The body is at the curve's point of this step or of the one before (their order is not fixed).
            var point = follower.Position.Value;
            // The first step and the step that leaves the state are not measured. The smaller of
            // the two distances counts, so a body one step behind the follower still passes.
            if (rig.State == CharacterState.LedgeClimbingUp && steps > 1)
                offCurve = MathF.Max(offCurve, MathF.Min(Vector3.Distance(rig.Moves.Position, point),
                    Vector3.Distance(rig.Moves.Position, previous)));
            previous = point;
        }

        // The climb has a minimum of 0.45 s and gets three steps of slack, so 23 to 25 steps pass.
        Assert.InRange(steps * Step, 0.45f - 1e-3f, 0.45f + 3 * Step);
        rig.Moves.Release();
        Assert.True(offCurve < 0.01f, $"off the curve by {offCurve}");
        // On top of the 2.4 m block, past its face, facing the stick (+x).
        var feet = rig.Moves.Position.Y - rig.Moves.Config.RideHeight;
        Assert.InRange(feet, 2.3f, 2.6f);
        Assert.True(rig.Moves.Position.Z > FaceZ, $"z {rig.Moves.Position.Z}");
        Assert.True(hang.Z < FaceZ);
        // A dot product above 0.9 allows about 25 degrees between his facing and the stick.
        Assert.True(Vector3.Dot(rig.Moves.Sensor.GroundingForward, Vector3.UnitX) > 0.9f, $"forward {rig.Moves.Sensor.GroundingForward}");
        Assert.NotEqual(CharacterState.AirMove, rig.State);
    }

    [Fact]
    public void A_ledge_on_a_moving_body_carries_the_climb_curve_with_it()
    {
        using var rig = new HeroHatRig(new Vector3(24f, 0f, 0f), LedgesPath);
        var ledge = rig.Moves.Rig.Find("LedgeMoving").Transform;
        PutInAir(rig, new Vector3(24f, 1.3f, 2.55f));
        Assert.True(rig.Moves.RunUntil(() => rig.State == CharacterState.LedgeClimbingUp, 40));
        // Both starts are read once the climb has begun, so the fall and the grab do not count as
        // being carried.
        var ledgeStart = ledge.Position.X;
        var heroStart = rig.Moves.Position.X;
        // At most 15 moves of 0.03 make 0.45 m. The check for more than 0.3 m afterwards makes
        // sure that the climb lasted long enough to show the carrying.
        for (var i = 0; i < 15 && rig.State == CharacterState.LedgeClimbingUp; i++)
        {
            ledge.Position += new Vector3(0.03f, 0f, 0f);
            rig.Moves.Rig.RunSteps(1);
        }

        var ledgeMoved = ledge.Position.X - ledgeStart;
        Assert.True(ledgeMoved > 0.3f);
        // The curve follows the body a step behind at most.
        Assert.InRange(rig.Moves.Position.X - heroStart, ledgeMoved - 0.07f, ledgeMoved + 0.01f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_closing_side_wall_stops_the_climb_and_pauses_detection_a_constant_one_never_does(bool closing)
    {
        using var rig = new HeroHatRig(new Vector3(ShaftX, 0f, 0f), LedgesPath);
        var wall = rig.Moves.Rig.Find("ShaftWallRight").Transform;
        var holder = rig.Moves.Rig.HeroComposition.Resolve<ILedgeGrabConditionHolder>();
        // The wall is placed once, at x 18.3, and then left alone: a near wall that keeps its
        // distance must not end the climb.
        if (!closing)
            wall.Position = new Vector3(ShaftX + 0.2f + 0.1f, wall.Position.Y, wall.Position.Z);
        PutInAir(rig, new Vector3(ShaftX, 1.3f, 2.55f));
        Assert.True(rig.Moves.RunUntil(() => rig.State == CharacterState.LedgeClimbingUp, 40));
        var start = rig.Moves.Rig.Steps;
        // The condition also moves the wall, once per frame and not per fixed step: 0.05 m at 60
        // frames a second is 3 m/s. The result is not needed, as the elapsed steps are judged
        // below.
        rig.Moves.RunUntil(() =>
        {
            if (closing)
                wall.Position -= new Vector3(0.05f, 0f, 0f);
            return rig.State != CharacterState.LedgeClimbingUp;
        }, 40);
        var lasted = (rig.Moves.Rig.Steps - start) * Step;
        if (closing)
        {
            Assert.True(lasted < 0.4f, $"climb lasted {lasted}s");
            // The ledge is still there, so a refusal here comes from the paused detection.
            Assert.False(holder.IsDetected(rig.Moves.Processor));
            rig.Moves.Steps(8);
            // Only the first grab is on record after eight more steps, or 0.16 s; without the
            // pause he could take hold again at once.
            Assert.Equal(1, rig.Moves.Count(CharacterState.LedgeGrab));
        }
        else
        {
            Assert.True(lasted >= 0.45f - 1e-3f, $"climb lasted {lasted}s");
        }
    }

    [Fact]
    public void Without_the_mover_template_one_error_is_logged_the_hero_hangs_and_the_climb_ends_at_its_minimum_time()
    {
        // Capturing starts before the rig is built, because the error is logged during its
        // construction.
        using var log = Tolvek.Engine.Logging.Log.Capture();
        // The installer reads this thread-static flag while the rig is being constructed. It must
        // be set before that and cleared in the finally block, or later rigs on this thread would
        // have no mover either.
        HeroHatTestRootInstaller.WithoutMover = true;
        HeroHatRig rig;
        try
        {
            rig = new HeroHatRig(new Vector3(0f, 0f, 0f), LedgesPath);
        }
        finally
        {
            HeroHatTestRootInstaller.WithoutMover = false;
        }

        using (rig)
        {
            Assert.Equal(1, log.Count(Tolvek.Engine.Logging.LogLevel.Error, "no ledge-climb mover template"));
            PutInAir(rig, new Vector3(0f, 1.3f, 2.55f));
            Assert.True(rig.Moves.RunUntil(() => rig.State == CharacterState.LedgeGrab, 20));
            var hang = rig.Moves.Position;
            Assert.True(rig.Moves.RunUntil(() => rig.State == CharacterState.LedgeClimbingUp, 20));
            var start = rig.Moves.Rig.Steps;
            Assert.True(rig.Moves.RunUntil(() => rig.State != CharacterState.LedgeClimbingUp, 40));
            Assert.InRange((rig.Moves.Rig.Steps - start) * Step, 0.45f - 1e-3f, 0.45f + 3 * Step);
            // He may sink but must not rise more than 5 cm above the hanging height; only the
            // curve would lift him.
            Assert.True(rig.Moves.Position.Y < hang.Y + 0.05f, "no curve: he never rose");
        }
    }

    /// <summary>
    /// Replaces the processor's sensor data with an upright body facing +z and returns the holder's
    /// answer, without running a step. The service points are looked up by index, so their order
    /// matters. They move with the body: for (0, 1.3, 2.7) the second is at (0, 2.3, 3.15), past
    /// the face and 0.5 above the low top. The caller must restore the real data.
    /// </summary>
    private static bool Detect(ICharacterControllerProcessor processor, ILedgeGrabConditionHolder holder, Vector3 body)
    {
        processor.CharacterData = new PerUpdateCharacterControllerData
        {
            Position = body,
            Rotation = Quaternion.Identity,
            GroundingUp = Vector3.UnitY,
            GroundingForward = Vector3.UnitZ,
            ServicePoints = new[] { body, body + new Vector3(0f, 1f, 0.45f), body + new Vector3(0f, -0.2f, 0.35f), body, body },
        };
        return holder.IsDetected(processor);
    }

    /// <summary>Puts the hero's body at <paramref name="body"/> facing +z, at rest, and lets him fall from there.</summary>
    internal static void PutInAir(HeroHatRig rig, Vector3 body)
    {
        var player = rig.Moves.Rig.Player!;
        player.Transform.SetPositionAndRotation(body, Quaternion.Identity);
        // Speed left over from standing or settling would shift the fall away from the chosen
        // spot.
        rig.Moves.Rig.Body.Velocity = Vector3.Zero;
        rig.Moves.Rig.Body.AngularVelocity = Vector3.Zero;
        // The stored target rotations are reset as well, so that no earlier facing remains there
        // to turn him away from the wall.
        rig.Data.TargetRotation = Quaternion.Identity;
        rig.Data.LastTargetRotation = Quaternion.Identity;
    }
}
