/*
 * Covers body settings that the engine keeps on top of the physics package: friction per body,
 * impulses held back until the next step, and the permission to sleep, together with the player
 * layer's name. The first three tests build a PhysicsFixture, place an upright capsule in it,
 * advance the world with Steps and then read the body back. The order of calls is part of what is
 * tested, above all whether a velocity is set before or after an impulse.
 */
using System.Numerics;
using Tolvek.Engine.Physics;

namespace Tolvek.Engine.Tests.Physics;

public class BodyFrictionImpulseTests
{
    private static (RigidBody Body, CapsuleCollider Capsule) Capsule(PhysicsFixture f, Vector3 position, float friction)
    {
        var o = f.Object("Capsule", position);
        var body = o.AddComponent<RigidBody>();
        body.Friction = friction;
        // Tipping over is locked, so that friction at the foot slows the capsule instead of
        // toppling it.
        body.Constraints = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.2f;
        return (body, capsule);
    }

    [Theory]
    [InlineData(0f, 4.9f)]
    [InlineData(1f, 0f)]
    public void A_frictionless_body_slides_on_default_ground_and_a_rough_one_stops(float friction, float minSpeed)
    {
        using var f = new PhysicsFixture();
        f.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), layer: PhysicsLayers.Ground);
        var (body, _) = Capsule(f, new Vector3(0, 0.6f, 0), friction);
        // Lets the capsule settle on the ground first, so that the slide starts in contact.
        f.Steps(30);
        body.Velocity = new Vector3(5, 0, 0);
        f.Steps(25);

        var speed = body.Velocity.X;
        // A minimum of 0 marks the rough case, where the speed must have nearly gone.
        if (minSpeed > 0)
            Assert.InRange(speed, minSpeed, 5.01f);
        else
            Assert.InRange(speed, -0.01f, 0.5f);
        Assert.Equal(friction, body.Friction);
    }

    [Fact]
    public void A_pending_impulse_acts_before_the_next_step_after_velocity_set_by_code()
    {
        using var f = new PhysicsFixture();
        var (body, _) = Capsule(f, new Vector3(0, 10, 0), 0f);
        body.UseGravity = false;
        body.Mass = 2f;
        f.Steps();
        // The impulse waits for the step, so the zero velocity set next does not wipe it out. The
        // step then adds 6 / 2 kg = 3 m/s, and the step after that must not add it again.
        body.AddPendingImpulse(new Vector3(0, 6, 0));
        body.Velocity = Vector3.Zero;
        Assert.Equal(Vector3.Zero, body.Velocity);
        f.Steps();
        Assert.Equal(3f, body.Velocity.Y, 4);
        f.Steps();
        Assert.Equal(3f, body.Velocity.Y, 4);

        // The at-once form is undone by the velocity set after it.
        body.AddForce(new Vector3(0, 6, 0), ForceMode.Impulse);
        body.Velocity = Vector3.Zero;
        f.Steps();
        Assert.Equal(0f, body.Velocity.Y, 4);
    }

    [Fact]
    public void A_body_that_may_not_sleep_stays_awake_where_the_world_lets_bodies_sleep()
    {
        using var f = new PhysicsFixture(new PhysicsSettings { AllowSleeping = true });
        f.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), layer: PhysicsLayers.Ground);
        var (awake, _) = Capsule(f, new Vector3(0, 0.6f, 0), 0.2f);
        awake.CanSleep = false;
        f.Steps(200);

        // Looks at the package's own body, since sleeping is decided there.
        Assert.True(awake.Native!.IsActive);
        Assert.True(awake.Native.DeactivationTime >= RigidBody.NeverDeactivate);
        awake.CanSleep = true;
        // Allowing sleep again brings back a finite time of 1 s at once, without a step.
        Assert.Equal(1.0, awake.Native.DeactivationTime.TotalSeconds, 3);
    }

    [Fact]
    public void The_player_layer_has_a_name_of_its_own()
    {
        var layers = new PhysicsLayers();
        Assert.Equal(PhysicsLayers.Player, layers.NameToLayer("Player"));
        // The player's bit must be missing from a mask built of other layers, or queries for the
        // ground would also find the player.
        Assert.Equal(0, layers.GetMask("Default", "Ground") & (1 << PhysicsLayers.Player));
    }
}
