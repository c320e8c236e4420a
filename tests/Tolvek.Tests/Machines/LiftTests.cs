/*
 * Drives the yard's lift through the shared holders as a hero at the capstan would, and checks its
 * ride, its wheel and rope, its delayed return and its console button. Most tests start from
 * AtTheCapstan, which ends with a handle offered; they then grab it or write gestures, run frames
 * and read the follower's travelled distance. Event counters see only what happens after they are
 * attached, so where they are made in a test matters. LetGo has to come before the hero is moved
 * away, because writing a gesture needs a filled lift holder.
 */
using System.Numerics;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Particles;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Machines;

public class LiftTests
{
    // Beside handle A (the normal one) on the lift's deck, inside its button zone.
    private static readonly Vector3 BesideHandleA = new(-5.8f, 0.02f, 4f);

    // On the ledge, outside the lift's zones.
    private static readonly Vector3 FarOnLedge = new(-11.2f, 6f, 4f);

    /// <summary>
    /// Travel from bottom to top. The rope material's offset grows by RopeMod for each unit of it,
    /// so the full ride ends at 3.
    /// </summary>
    private const float PathLength = 6f;
    private const float RopeMod = 0.5f;

    /// <summary>
    /// Returns with a handle offered but not yet held, so a test must still call Grab or write a
    /// gesture. Null feet mean the spot beside handle A. The caller disposes the rig.
    /// </summary>
    private static MachinesRig AtTheCapstan(float fps = 60f, Vector3? feet = null)
    {
        var rig = new MachinesRig(fps);
        rig.PlaceHero(feet ?? BesideHandleA);
        var interactions = rig.Rig.Root.Resolve<Tolvek.Service.IInteractionsHolder>();
        // The Guid is compared because the holder is shared by the machines; a filled holder alone
        // would not prove it is this lift.
        Assert.True(rig.RunUntil(() => rig.LiftHolder.ObjectData.Guid == rig.LiftPresenter.Guid && interactions.CanInteract, 30),
            "the button zone did not offer the lift");
        // Counted only for the failure message below, to tell a refused interaction from a slow
        // one.
        var released = 0;
        rig.Rig.Bus.Subscribe<ReleasePlayerInteractionMessage>(_ => released++);
        rig.Interact();
        Assert.True(rig.RunUntil(() => !rig.Handles.ObjectData.IsEmpty, 10),
            $"no handle was offered: {string.Join(",", rig.Entered)}; released {released}; head {rig.Rig.Root.Resolve<ICharacterSharedData>().HeadPoint}");
        return rig;
    }

    /// <summary>
    /// Writes the push gesture without grabbing the offered handle. The lift stops at the first
    /// frame at or past the distance, so it may stand slightly higher than asked. The closing 0.1
    /// s, 6 frames at 60 fps, lets the idle gesture take effect.
    /// </summary>
    private static void RaiseTo(MachinesRig rig, float distance)
    {
        rig.Gesture(LiftRotationType.Push);
        Assert.True(rig.RunUntil(() => rig.LiftFollower.DistanceTraveled >= distance, 400), $"the lift stopped at {rig.LiftFollower.DistanceTraveled}");
        rig.Gesture(LiftRotationType.Idle);
        rig.RunFrames(0.1f);
    }

    private static Material Rope(MachinesRig rig)
    {
        var material = rig.LiftPart("Rope").SceneObject.GetComponent<MeshRenderer>()!.Material!;
        // The yard's lift scrolls its own rope, not the template's shared one.
        Assert.Contains("yard", material.Name, StringComparison.OrdinalIgnoreCase);
        return material;
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void A_push_raises_the_lift_and_scrolls_the_rope_by_the_distance(float fps)
    {
        using var rig = AtTheCapstan(fps);
        var startedUp = MachinesRig.Count(rig.Lift, "_onStartMovingUp");
        var offered = rig.Handles.ObjectData;
        Assert.False(offered.IsReversal);
        Assert.Equal(rig.LiftPart("HandleA").Position, offered.Position);

        rig.Grab(LiftRotationType.Push);
        // Read before the ride, so the later check needs 1.5 of the more than 2 units climbed and
        // leaves room for the hero settling on the moving deck.
        var heroY = rig.Rig.Body.Position.Y;
        Assert.True(rig.RunUntil(() => rig.LiftFollower.DistanceTraveled > 2f, 200));
        rig.RunFrames(0.05f);

        Assert.Equal(1, startedUp());
        Assert.True(rig.LiftPresenter.IsMovingUp.Value);
        var distance = rig.LiftFollower.DistanceTraveled;
        // The frame reads what the last fixed step left: the platform, the shared distance and the rope agree.
        Assert.InRange(rig.Platform.Position.Y - (-0.13f) - distance, -1e-3f, 1e-3f);
        Assert.Equal(rig.LiftFollower.DistanceTraveled, distance);
        // At a distance of 2 the offset should be 1, give or take 0.02.
        Assert.InRange(Rope(rig).GetFloat("_RopeOffset"), distance * RopeMod - 0.02f, distance * RopeMod + 0.02f);
        // The hero rides the deck.
        Assert.True(rig.Rig.Body.Position.Y > heroY + 1.5f);
        // The wheel follows the height with a smooth step of its 720 degrees.
        var t = distance / PathLength;
        // At a distance of 2, t is 1/3 and the smooth step gives 3/9 - 2/27 = 7/27, so the wheel
        // stands at about 187 degrees.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 720f * (3f * t * t - 2f * t * t * t) * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot of
        // 0.99 allows about 16 degrees of difference.
        Assert.InRange(MathF.Abs(Quaternion.Dot(rig.LiftPart("Capstan").LocalRotation, expected)), 0.99f, 1.0001f);
    }

    [Fact]
    public void Pushing_at_the_top_does_not_move_it_and_bounces_the_wheel_once_per_gesture()
    {
        using var rig = AtTheCapstan();
        var stopped = MachinesRig.Count(rig.Lift, "_onStopMoving");
        rig.Grab(LiftRotationType.Push);
        Assert.True(rig.RunUntil(() => rig.LiftFollower.DistanceTraveled >= PathLength - 1e-3f, 400));
        var wheel = rig.Rig.Find("Capstan").GetComponent<LiftWheelView>()!.Presenter!;
        var bounces = 0;
        var wasBouncing = false;
        // Counts the change from not bouncing to bouncing, as the flag can stay set over several
        // frames. It must run after each frame, or a short bounce could be missed.
        void Watch()
        {
            if (wheel.IsBlockBounceStarted && !wasBouncing)
                bounces++;
            wasBouncing = wheel.IsBlockBounceStarted;
        }

        // The push is held for these 90 frames, 1.5 s, so a bounce that repeated under a held
        // gesture would be counted more than once.
        for (var i = 0; i < 90; i++)
        {
            rig.Rig.Host.RunFrame(rig.Rig.FrameTime);
            Watch();
        }

        Assert.Equal(1, bounces);
        // Standing still at the top is the end of the motion.
        Assert.Equal(1, stopped());
        Assert.False(rig.LiftPresenter.IsMovingUp.Value);
        Assert.InRange(rig.LiftFollower.DistanceTraveled, PathLength - 1e-3f, PathLength + 1e-3f);

        // A second bounce needs the gesture to go back to idle first.
        rig.Gesture(LiftRotationType.Idle);
        rig.RunFrames(0.05f);
        rig.Gesture(LiftRotationType.Push);
        for (var i = 0; i < 60; i++)
        {
            rig.Rig.Host.RunFrame(rig.Rig.FrameTime);
            Watch();
        }

        Assert.Equal(2, bounces);
        Assert.InRange(rig.LiftFollower.DistanceTraveled, PathLength - 1e-3f, PathLength + 1e-3f);
    }

    [Fact]
    public void Pulling_a_reversed_handle_at_the_bottom_raises_the_lift_and_still_bounces_once()
    {
        // Beside handle B, the reversed one.
        using var rig = AtTheCapstan(feet: new Vector3(-8.2f, 0.02f, 4f));
        // Makes sure the hero was offered the reversed handle; with the normal one a pull would
        // not raise the lift.
        Assert.True(rig.Handles.ObjectData.IsReversal);
        var wheel = rig.Rig.Find("Capstan").GetComponent<LiftWheelView>()!.Presenter!;
        rig.Grab(LiftRotationType.Pull);
        var sawBounce = false;
        for (var i = 0; i < 20; i++)
        {
            rig.Rig.Host.RunFrame(rig.Rig.FrameTime);
            // Latched, because the bounce may be over before the last of the 20 frames.
            sawBounce |= wheel.IsBlockBounceStarted;
        }

        Assert.True(sawBounce);
        Assert.True(rig.RunUntil(() => rig.LiftFollower.DistanceTraveled > 1f, 200));
        Assert.True(rig.LiftPresenter.IsMovingUp.Value);
    }

    [Fact]
    public void Pulling_a_normal_handle_at_the_bottom_does_not_move_the_lift()
    {
        using var rig = AtTheCapstan();
        var startedUp = MachinesRig.Count(rig.Lift, "_onStartMovingUp");
        rig.Grab(LiftRotationType.Pull);
        rig.RunFrames(1f);
        // Exact zero: the follower must not have moved at all, not merely come back.
        Assert.Equal(0f, rig.LiftFollower.DistanceTraveled);
        Assert.Equal(0, startedUp());
    }

    [Fact]
    public void Leaving_both_zones_returns_the_lift_after_the_delay_with_one_stop_at_the_bottom()
    {
        using var rig = AtTheCapstan();
        // The rise and the release come before the counters are made, so the events of the way up
        // stay out of the counts for the way down.
        RaiseTo(rig, PathLength);
        rig.LetGo();
        var stopped = MachinesRig.Count(rig.Lift, "_onStopMoving");
        var startedDown = MachinesRig.Count(rig.Lift, "_onStartMovingDown");
        rig.PlaceHero(FarOnLedge, 2);
        Assert.True(rig.LiftHolder.ObjectData.IsEmpty);

        // Still inside the delay, so the lift must be at the top with no downward start signalled.
        rig.RunFrames(2.7f);
        Assert.InRange(rig.LiftFollower.DistanceTraveled, PathLength - 1e-3f, PathLength + 1e-3f);
        Assert.Equal(0, startedDown());

        Assert.True(rig.RunUntil(() => rig.LiftFollower.DistanceTraveled < PathLength - 0.1f, 40), "the lift did not return after its delay");
        Assert.Equal(1, startedDown());
        Assert.True(rig.RunUntil(() => rig.LiftFollower.DistanceTraveled <= 0f, 400));
        // Two more seconds at rest would show a second stop or start if the landing signalled
        // repeatedly.
        rig.RunFrames(2f);
        Assert.Equal(1, stopped());
        Assert.Equal(1, startedDown());
        Assert.False(rig.LiftPresenter.IsMovingDown.Value);
        Assert.InRange(rig.Platform.Position.Y, -0.14f, -0.12f);
        Assert.Equal(0f, Rope(rig).GetFloat("_RopeOffset"));
    }

    /// <summary>
    /// A fall of 6 counts as high and one of 1.2 does not; the limit lies somewhere between them.
    /// </summary>
    [Theory]
    [InlineData(PathLength, true)]
    [InlineData(1.2f, false)]
    public void A_return_from_high_up_lands_with_dust_a_hop_and_a_wheel_bounce(float height, bool isHigh)
    {
        using var rig = AtTheCapstan();
        RaiseTo(rig, height);
        rig.LetGo();
        var car = rig.Lift.Transform;
        var capstan = rig.LiftPart("Capstan");
        var dust = rig.Rig.Find("Dust").GetComponent<ParticleSystem>()!;
        var hops = MachinesRig.Count(rig.Lift, "_onHighHeightLandingJump");
        // After a full rise the hero is put on the ledge, after a short one on the yard floor;
        // both spots lie outside the lift's zones.
        rig.PlaceHero(height > 3f ? FarOnLedge : new Vector3(-2f, 0f, -2f), 2);
        Assert.True(rig.RunUntil(() => rig.LiftFollower.DistanceTraveled <= 0f, 800), "the lift did not come down");

        // Starting from zero, this stays exactly zero unless the car rises above its rest height,
        // which is what the low case checks.
        var highest = 0f;
        var turned = 0f;
        var dusty = false;
        for (var i = 0; i < 70; i++)
        {
            rig.Rig.Host.RunFrame(rig.Rig.FrameTime);
            highest = MathF.Max(highest, car.LocalPosition.Y);
            // Zero when the wheel is unturned and larger the further it swings either way; 0.01 is
            // a turn of about 16 degrees. The peak is kept because the bounce swings back.
            turned = MathF.Max(turned, 1f - MathF.Abs(Quaternion.Dot(capstan.LocalRotation, Quaternion.Identity)));
            dusty |= dust.ParticleCount > 0;
        }

        Assert.Equal(isHigh ? 1 : 0, hops());
        Assert.Equal(isHigh, dusty);
        if (isHigh)
        {
            Assert.InRange(highest, 0.2f, 0.26f);
            Assert.True(turned > 0.01f, $"the wheel did not bounce ({turned})");
            // Gives the hop time to die out before the car's rest height is checked below.
            rig.RunFrames(0.5f);
        }
        else
        {
            Assert.Equal(0f, highest);
            Assert.True(turned < 1e-4f, $"the wheel bounced ({turned})");
        }

        Assert.InRange(car.LocalPosition.Y, -0.02f, 0.02f);
    }

    [Fact]
    public void Coming_back_into_the_active_zone_keeps_the_lift_waiting_and_leaving_restarts_the_delay()
    {
        using var rig = AtTheCapstan();
        RaiseTo(rig, PathLength);
        rig.LetGo();
        rig.PlaceHero(FarOnLedge, 2);
        rig.RunFrames(2f);
        // On the ledge's edge: in the active zone, out of the button zone.
        rig.PlaceHero(new Vector3(-9f, 6f, 4f), 2);
        Assert.True(rig.LiftHolder.ObjectData.IsEmpty);
        // With the 2 s already waited this makes 6 s, yet the lift stays up because the hero
        // stands in the active zone.
        rig.RunFrames(4f);
        Assert.InRange(rig.LiftFollower.DistanceTraveled, PathLength - 1e-3f, PathLength + 1e-3f);

        rig.PlaceHero(FarOnLedge, 2);
        // The same wait as after a first leave. The 2 s spent away earlier must not count towards
        // it.
        rig.RunFrames(2.7f);
        Assert.InRange(rig.LiftFollower.DistanceTraveled, PathLength - 1e-3f, PathLength + 1e-3f);
        Assert.True(rig.RunUntil(() => rig.LiftFollower.DistanceTraveled < PathLength - 0.1f, 40));
    }

    [Fact]
    public void The_console_button_sinks_while_the_lift_is_in_use_and_rises_once_it_is_not()
    {
        // No interaction is made here: standing in the button zone is enough to sink the button.
        using var rig = new MachinesRig();
        var button = rig.LiftPart("Button");
        Assert.InRange(button.LocalPosition.Y, 0.619f, 0.621f);
        rig.PlaceHero(BesideHandleA);
        // Each frame closes the frame's share of a press time of the gap: about 5 % is left after three.
        rig.RunFrames(3f);
        // The button goes from 0.62 to 0.56, a gap of 0.06; 5 % of that is 0.003, so about 0.563
        // is expected.
        Assert.InRange(button.LocalPosition.Y, 0.559f, 0.565f);

        rig.PlaceHero(new Vector3(-2f, 0f, -2f), 2);
        rig.RunFrames(2.5f);
        // The hero has left, but the lift still counts as in use during its return delay, so the
        // button stays down.
        Assert.InRange(button.LocalPosition.Y, 0.559f, 0.565f);
        rig.RunFrames(3.5f);
        Assert.InRange(button.LocalPosition.Y, 0.61f, 0.621f);
    }
}
