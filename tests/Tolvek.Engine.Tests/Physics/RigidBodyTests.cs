/*
 * Checks how rigid bodies answer to forces, torques, gravity, poses set by code and bad input.
 * Most tests build bodies through a PhysicsFixture, change them, advance the world with Steps and
 * compare with arithmetic for a step of 0.02 s. The order matters: a change made by code is
 * followed by a step before its effect on the motion is read. The late-install test drives a
 * headless host directly, because its bodies must exist before the world does.
 */
using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Physics;

public class RigidBodyTests
{
    /// <summary>
    /// Gravity is off so that a velocity change comes only from what the test applies. The mass
    /// defaults to 2 rather than 1 so that modes that divide by mass give different numbers from
    /// those that do not.
    /// </summary>
    private static RigidBody FreeBody(PhysicsFixture f, Vector3 position, float mass = 2f)
    {
        var ball = f.Ball("ball", position, gravity: false);
        var body = ball.AttachedBody!;
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// A force is divided by mass and lasts a step: 10 / 2 x 0.02 = 0.1. An acceleration leaves the
    /// mass out: 10 x 0.02 = 0.2. An impulse leaves the step out: 10 / 2 = 5.
    /// </summary>
    [Theory]
    // mode, added vector, expected velocity after one 0.02 s step for a 2 kg body
    [InlineData(ForceMode.Force, 10f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 10f, 0.2f)]
    [InlineData(ForceMode.Impulse, 10f, 5f)]
    public void Force_modes_change_the_velocity_within_the_same_step(ForceMode mode, float amount, float expected)
    {
        using var f = new PhysicsFixture();
        var body = FreeBody(f, Vector3.Zero);
        f.Steps();

        body.AddForce(new Vector3(amount, 0, 0), mode);
        // An impulse must show in Velocity before a step runs, and the same value after the step
        // proves that it is not added twice.
        if (mode == ForceMode.Impulse)
            Assert.Equal(expected, body.Velocity.X, 4);
        f.Steps();

        Assert.Equal(expected, body.Velocity.X, 4);
        // Continuous modes last one step only.
        f.Steps();
        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Fact]
    public void Torque_turns_the_body_in_the_same_step_and_frozen_axes_stay_still()
    {
        using var f = new PhysicsFixture();
        var body = FreeBody(f, Vector3.Zero, 1f);
        f.Steps();
        // An acceleration needs no inertia: 1 x 0.02 s gives 0.02 exactly.
        body.AddTorque(new Vector3(0, 1, 0), ForceMode.Acceleration);
        f.Steps();
        Assert.Equal(0.02f, body.AngularVelocity.Y, 4);

        // With no mode given the result depends on the ball's inertia, so the test only asks that
        // the spin grows.
        body.AddTorque(new Vector3(0, 0.1f, 0));
        f.Steps();
        Assert.True(body.AngularVelocity.Y > 0.02f + 1e-4f);

        // Y stays free, and the yaw gained above does not tilt the up vector. Both a lasting and
        // an instant torque are tried, since either could get past the frozen axes by its own
        // route.
        body.Constraints = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;
        body.AddTorque(new Vector3(5, 0, 5), ForceMode.Acceleration);
        body.AddTorque(new Vector3(5, 0, 5), ForceMode.Impulse);
        f.Steps(5);
        Assert.Equal(0f, body.AngularVelocity.X, 5);
        Assert.Equal(0f, body.AngularVelocity.Z, 5);
        var up = Vector3.Transform(Vector3.UnitY, body.Rotation);
        Assert.Equal(1f, up.Y, 4);
    }

    [Fact]
    public void A_trigger_on_a_body_adds_no_inertia_while_a_solid_collider_there_does()
    {
        using var f = new PhysicsFixture();
        var o = f.Object("body", Vector3.Zero);
        var body = o.AddComponent<RigidBody>();
        body.UseGravity = false;
        // Damping would shrink the measured spin and blur the link between spin and inertia.
        body.AngularDamping = 0f;
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.2f;

        // The spin one step of a unit torque about x gives (1 / inertia x step).
        float Spin()
        {
            // Spin and pose are reset so that calls can be compared. The step before the torque
            // gives collider changes made since the last call a step to take effect.
            body.AngularVelocity = Vector3.Zero;
            o.Transform.Rotation = Quaternion.Identity;
            f.Steps();
            body.AddTorque(Vector3.UnitX);
            f.Steps();
            return body.AngularVelocity.X;
        }

        var bare = Spin();
        var zoneObject = f.Object("zone", new Vector3(0f, 0.8f, 0f));
        zoneObject.Transform.SetParent(o.Transform, true);
        var zone = zoneObject.AddComponent<SphereCollider>();
        zone.Radius = 0.45f;
        zone.IsTrigger = true;
        Assert.Equal(bare, Spin(), 4);

        // Made solid, the same sphere weighs in, off the axis: the body turns far slower.
        zone.IsTrigger = false;
        var solid = Spin();
        // Spin is step / inertia, so less than half the bare spin means more than twice the bare
        // inertia.
        Assert.True(solid < 0.5f * bare, $"bare {bare}, with a solid sphere {solid}");
        zone.IsTrigger = true;
        Assert.Equal(bare, Spin(), 4);
        // Enabling a collider again is a separate path from switching IsTrigger, and it must not
        // bring the trigger's mass in either.
        zone.Enabled = false;
        zone.Enabled = true;
        Assert.Equal(bare, Spin(), 4);
    }

    [Fact]
    public void Gravity_flag_and_world_gravity_drive_the_fall_and_nothing_slows_a_free_body()
    {
        using var f = new PhysicsFixture();
        // The three balls start 5 apart so that they never touch and their motion shows gravity
        // and drift alone.
        var falling = f.Ball("falling", new Vector3(0, 100, 0)).AttachedBody!;
        var floating = f.Ball("floating", new Vector3(5, 100, 0), gravity: false).AttachedBody!;
        var sliding = f.Ball("sliding", new Vector3(10, 100, 0), gravity: false).AttachedBody!;
        sliding.Velocity = new Vector3(3, 0, 0);
        sliding.AngularVelocity = new Vector3(0, 2, 0);

        f.Steps(50);

        // Fifty steps of 0.02 s make one second, so the speed is 9.81. The drop checked next is
        // 9.81 x 0.0004 x 1275 = 5.003, not the 4.905 of the continuous formula, so a change of
        // integration order fails here.
        Assert.Equal(-9.81f, falling.Velocity.Y, 2);
        // Velocity first, then position, each step: 100 - g dt² n(n + 1) / 2.
        Assert.Equal(100f - 9.81f * 0.02f * 0.02f * 50 * 51 / 2, falling.Position.Y, 3);
        Assert.Equal(new Vector3(5, 100, 0), floating.Position);
        Assert.Equal(3f, sliding.Velocity.X, 5);
        Assert.Equal(2f, sliding.AngularVelocity.Y, 4);

        // Gravity is changed in mid-fall and must reach a body already moving: one more second at
        // 1 along -Z gives -1.
        f.World.Gravity = new Vector3(0, 0, -1);
        f.Steps(50);
        Assert.Equal(-1f, falling.Velocity.Z, 2);
        Assert.Equal(new Vector3(0, 0, -1), f.World.Gravity);
    }

    [Fact]
    public void A_capsule_held_by_a_spring_force_settles_at_its_ride_height()
    {
        using var f = new PhysicsFixture();
        // The top of the box is at y = 0, so the body's height equals its distance to the ground
        // and both can be held to the same ride height. The spring's probe only looks at the
        // Ground layer, so without it the capsule would just fall.
        f.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), layer: PhysicsLayers.Ground);
        var hero = f.Object("hero", new Vector3(0, 2f, 0));
        hero.Tag = "Player";
        var body = hero.AddComponent<RigidBody>();
        // RideHeightSpring applies gravity itself. Leaving this on would add a pull of 10 x 9.81 =
        // 98.1, which at strength 2000 settles the body about 0.05 low, outside the 0.01
        // tolerance.
        body.UseGravity = false;
        body.Mass = 10f;
        body.Constraints = RigidBodyConstraints.FreezeRotation;
        var capsule = hero.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 1.5f;
        var spring = hero.AddComponent<RideHeightSpring>();

        // Eight seconds are ample: the swing dies away at damper / (2 x mass) = 100 / 20 = 5 per
        // second.
        f.Steps(400);

        Assert.InRange(spring.LastGroundDistance, 1.19f, 1.21f);
        Assert.InRange(body.Position.Y, spring.RideHeight - 0.01f, spring.RideHeight + 0.01f);
        Assert.InRange(MathF.Abs(body.Velocity.Y), 0f, 0.01f);
    }

    [Fact]
    public void Code_moves_bodies_before_the_step_and_the_step_writes_poses_back()
    {
        using var f = new PhysicsFixture();
        var mover = f.Ball("mover", Vector3.Zero, kinematic: true).AttachedBody!;
        var dynamic = f.Ball("dynamic", new Vector3(10, 0, 0), gravity: false).AttachedBody!;
        f.Steps();

        // Poses are written to the transforms, not the bodies, so the next step has to take them
        // in before it simulates, or it would overwrite them with the old ones.
        mover.Transform.Position = new Vector3(0, 0, 3);
        dynamic.Transform.Position = new Vector3(10, 5, 0);
        dynamic.Transform.Rotation = Rotations.FromEuler(new Vector3(0, 90, 0));
        f.Steps();

        Assert.Equal(new Vector3(0, 0, 3), mover.Position);
        Assert.True(f.World.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Same(mover, hit.Body);
        Assert.Equal(new Vector3(10, 5, 0), dynamic.Position);

        // Ten steps at speed 1 add 0.2 to x. The yaw set earlier must survive these write-backs
        // too.
        dynamic.Velocity = new Vector3(1, 0, 0);
        f.Steps(10);
        Assert.Equal(10.2f, dynamic.Transform.Position.X, 3);
        Assert.Equal(90f, dynamic.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Interpolated_pose_lies_between_the_last_two_steps()
    {
        using var f = new PhysicsFixture();
        var body = FreeBody(f, Vector3.Zero);
        body.Interpolate = true;
        body.Velocity = new Vector3(1, 0, 0);
        // At speed 1 the last two steps end at 0.02 and 0.04, so the half-step frame below should
        // draw the body near 0.03 while Position stays at 0.04.
        f.Steps(2);
        // A frame of half a step: no fixed step runs, the drawing pose moves half-way.
        f.Host.RunFrame(0.01f);
        var between = body.InterpolatedPosition.X;
        Assert.InRange(between, 0.02f, 0.04f);
        Assert.Equal(0.04f, body.Position.X, 4);
        body.Interpolate = false;
        Assert.Equal(body.Position, body.InterpolatedPosition);
    }

    [Fact]
    public void Kinematic_flag_mass_and_bad_input()
    {
        using var f = new PhysicsFixture();
        var body = FreeBody(f, Vector3.Zero);
        // This velocity must not outlive the switch to kinematic: five steps of it would move the
        // body by 0.1, yet it is expected to stay at zero.
        body.Velocity = Vector3.UnitX;
        body.IsKinematic = true;
        body.AddForce(Vector3.UnitX * 100, ForceMode.Impulse);
        body.AddForce(Vector3.UnitX * 100);
        f.Steps(5);
        Assert.Equal(Vector3.Zero, body.Position);
        // A kinematic body ignores forces but moves by a velocity it is given.
        body.Velocity = new Vector3(0, 0, 1);
        f.Steps(5);
        Assert.Equal(0.1f, body.Position.Z, 4);
        // Cleared before the body turns dynamic, so that the next check can tell an ignored NaN
        // impulse from leftover motion.
        body.Velocity = Vector3.Zero;

        body.IsKinematic = false;
        body.AddForce(new Vector3(float.NaN, 0, 0), ForceMode.Impulse);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // A mass of zero or less throws, whereas the NaN impulse above is dropped silently.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = -1f);
        body.Mass = 4f;
        // The body still works after the refused input: 4 / 4 gives a velocity of 1.
        body.AddForce(Vector3.UnitX * 4, ForceMode.Impulse);
        Assert.Equal(1f, body.Velocity.X, 5);
    }

    [Fact]
    public void A_world_installed_late_takes_in_the_bodies_and_colliders_already_enabled()
    {
        using var host = new Hosting.HeadlessHost();
        // Both objects are complete before a world exists, so Install has to find them itself. The
        // ball gets its collider before its body, which leaves the link between them to be checked
        // at the end.
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0, 2, 0);
        ball.AddComponent<SphereCollider>();
        var body = ball.AddComponent<RigidBody>();

        var world = PhysicsWorld.Install(host.Runtime);
        Assert.Same(world, host.Runtime.Get<PhysicsWorld>());
        Assert.Equal(2, world.ColliderCount);
        // The fall of about 1.5 takes roughly 0.55 s, which leaves the rest of the two seconds for
        // the ball to settle on the ground at y = 0.
        host.RunSeconds(2f);

        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.51f);
        Assert.Same(body, ball.GetComponent<SphereCollider>()!.AttachedBody);
    }

    [Fact]
    public void Same_inputs_give_the_same_poses()
    {
        static List<Vector3> Run()
        {
            using var f = new PhysicsFixture();
            f.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            var bodies = new List<RigidBody>();
            for (var i = 0; i < 12; i++)
            {
                // Neighbours start 0.9 apart in height with a radius of 0.4, so they begin clear
                // of each other. Being only 0.3 apart in x, they then land on one another, which
                // makes the outcome sensitive to the order contacts are solved in.
                var ball = f.Ball($"b{i}", new Vector3(i * 0.3f - 2, 1 + i * 0.9f, (i % 3) * 0.2f), 0.4f);
                bodies.Add(ball.AttachedBody!);
            }

            f.Steps(150);
            return bodies.Select(b => b.Position).ToList();
        }

        // Compared without a tolerance, because a small difference between runs already means that
        // the simulation is not repeatable.
        Assert.Equal(Run(), Run());
    }
}
