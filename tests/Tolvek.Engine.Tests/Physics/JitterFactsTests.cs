/*
 * Runs the Jitter2 package directly, without the engine's own layer, and records how it behaves in
 * ray and sweep queries, contacts, forces, sleeping and repeatability. A test makes a World, adds
 * bodies mostly through the Body helper, calls Step with a fixed time and asserts the exact
 * outcome, including outcomes that may surprise. Worlds are not shared, so tests do not affect
 * each other. Bodies sit at round coordinates, which lets the expected distances be worked out
 * from their sizes.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tolvek.Engine.Tests.Physics;

/// <summary>
/// Behaviour of the physics package that the engine's layer relies on or works around. A package update
/// that changes any of these should fail here first.
/// </summary>
public class JitterFactsTests
{
    /// <summary>
    /// Bodies are dynamic unless the caller says otherwise, so floors and zones have to pass their
    /// type.
    /// </summary>
    private static RigidBody Body(World world, RigidBodyShape shape, JVector position, MotionType type = MotionType.Dynamic)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = position;
        body.MotionType = type;
        return body;
    }

    [Fact]
    public void Ray_maximum_is_exclusive_and_a_start_inside_gives_lambda_zero_and_no_normal()
    {
        using var world = new World();
        // The near face of this box is at z = 5.5 - 0.5 = 5, the distance that the expected values
        // below build on.
        Body(world, new BoxShape(1f), new JVector(0, 0, 5.5f), MotionType.Static);
        var inside = Body(world, new BoxShape(1f), JVector.Zero, MotionType.Static);
        world.Step(0.01f, false);
        var tree = world.DynamicTree;
        var origin = JVector.Zero;
        var dir = JVector.UnitZ;

        // From z = 1 the face is exactly 4 away, and a maximum of 4 misses it. The next float
        // above 4 finds it, so a caller who wants the end included has to raise the maximum by one
        // step.
        Assert.False(tree.RayCast(new JVector(0, 0, 1), dir, 4f, null, null, out _, out _, out _));
        Assert.True(tree.RayCast(new JVector(0, 0, 1), dir, MathF.BitIncrement(4f), null, null, out _, out _, out var exact));
        Assert.Equal(4f, exact, 5);

        Assert.True(tree.RayCast(origin, dir, 100f, null, null, out var proxy, out var normal, out var lambda));
        Assert.Same(inside.Shapes[0], proxy);
        Assert.Equal(0f, lambda);
        // A zero lambda together with a zero normal is the mark of a start inside a shape; the
        // filter below recognises it by that pair.
        Assert.Equal(JVector.Zero, normal);

        // Rejecting the start-inside result lets the query go on to the next shape.
        Assert.True(tree.RayCast(origin, dir, 100f, null, r => !(r.Lambda == 0 && r.Normal.LengthSquared() == 0),
            out proxy, out _, out lambda));
        Assert.NotSame(inside.Shapes[0], proxy);
        Assert.Equal(5f, lambda, 4);

        // A post filter that records and refuses everything sees every hit.
        var seen = new List<float>();
        Assert.False(tree.RayCast(origin, dir, 100f, null, r => { seen.Add(r.Lambda); return false; }, out _, out _, out _));
        // One hit for the box around the origin and one for the far box.
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Sweep_normal_points_toward_the_hit_and_an_initial_overlap_gives_lambda_zero()
    {
        using var world = new World();
        Body(world, new BoxShape(1f), new JVector(0, 0, 5.5f), MotionType.Static);
        world.Step(0.01f, false);
        var tree = world.DynamicTree;
        var position = JVector.Zero;
        var dir = JVector.UnitZ;

        Assert.True(tree.SweepCastSphere(0.5f, in position, in dir, 100f, null, null, out _, out _, out var pointB, out var normal, out var lambda));
        // The face is 5 away and the sphere reaches 0.5 ahead of its centre, so the centre travels
        // 4.5.
        Assert.Equal(4.5f, lambda, 3);
        // The normal points along the sweep, into the shape that was hit. Code that wants the
        // surface normal facing the mover has to negate it.
        Assert.Equal(1f, normal.Z, 3);
        Assert.Equal(5f, pointB.Z, 3);

        var orientation = JQuaternion.Identity;
        Assert.True(tree.SweepCastCapsule(0.5f, 0.5f, in orientation, in position, in dir, 100f, null, null, out _, out _, out _, out normal, out lambda));
        // The capsule stands along y, so only its radius counts along z and the distance is the
        // sphere's.
        Assert.Equal(4.5f, lambda, 3);
        Assert.Equal(1f, normal.Z, 3);

        // Starts at the centre of the box, so the two overlap before any travel.
        var start = new JVector(0, 0, 5.5f);
        Assert.True(tree.SweepCastSphere(0.5f, in start, in dir, 100f, null, null, out _, out _, out _, out normal, out lambda));
        Assert.Equal(0f, lambda);
        Assert.Equal(JVector.Zero, normal);
    }

    [Fact]
    public void Kinematic_against_static_never_reaches_the_narrow_phase_but_dynamic_against_static_does()
    {
        using var world = new World();
        var zone = Body(world, new BoxShape(2f), JVector.Zero, MotionType.Static);
        // Lies fully inside the zone, so the missing contact cannot be a matter of distance.
        // Engine code that needs this overlap must find it in some other way than by contacts.
        var kinematic = Body(world, new SphereShape(0.5f), JVector.Zero, MotionType.Kinematic);
        var began = 0;
        zone.BeginCollide += _ => began++;
        for (var i = 0; i < 5; i++)
            world.Step(0.01f, false);
        Assert.Equal(0, began);
        Assert.Empty(kinematic.Contacts);

        // The bottom of the sphere is at 1.4 - 0.5 = 0.9, just inside the zone's top at 1 and
        // clear of the kinematic sphere, whose top is at 0.5. The one begin event is therefore
        // between this sphere and the zone.
        var dynamic = Body(world, new SphereShape(0.5f), new JVector(0, 1.4f, 0));
        dynamic.AffectedByGravity = true;
        for (var i = 0; i < 5; i++)
            world.Step(0.01f, false);
        Assert.Equal(1, began);
        Assert.NotEmpty(dynamic.Contacts);
    }

    [Fact]
    public void Forces_and_gravity_act_one_step_late_while_impulses_act_at_once()
    {
        using var world = new World { Gravity = JVector.Zero };
        var body = Body(world, new SphereShape(0.5f), JVector.Zero);
        // Without damping, only the forces and impulses below change the velocity.
        body.Damping = (0f, 0f);
        world.Step(0.01f, false);
        var force = new JVector(10, 0, 0);
        body.AddForce(in force, true);
        world.Step(0.01f, false);
        // Read between the two steps, because the delay shows only here: still zero after the
        // first step, moving after the second.
        var afterOne = body.Velocity.X;
        world.Step(0.01f, false);
        Assert.Equal(0f, afterOne);
        Assert.True(body.Velocity.X > 0f, "the force shows one step late");

        // Switching the motion type drops a pending force.
        var pending = new JVector(0, 0, 10);
        body.AddForce(in pending, true);
        body.MotionType = MotionType.Kinematic;
        body.MotionType = MotionType.Dynamic;
        world.Step(0.01f, false);
        // Two steps, since a force that had survived the switch would not show after one.
        world.Step(0.01f, false);
        Assert.Equal(0f, body.Velocity.Z);

        var impulse = new JVector(0, 5, 0);
        body.ApplyImpulse(in impulse, true);
        // No step is run before this check; the impulse has already changed the velocity.
        Assert.True(body.Velocity.Y > 0f);

        // A fresh body under gravity does not move in its first step.
        using var other = new World();
        // This world keeps its default gravity, unlike the one above.
        var falling = Body(other, new SphereShape(0.5f), JVector.Zero);
        other.Step(0.02f, false);
        Assert.Equal(0f, falling.Velocity.Y);
        other.Step(0.02f, false);
        Assert.True(falling.Velocity.Y < 0f);
    }

    [Fact]
    public void Defaults_damp_and_let_bodies_sleep_and_gravity_off_holds_a_body_still()
    {
        using var world = new World();
        var body = Body(world, new SphereShape(0.5f), JVector.Zero);
        Assert.Equal(0.002f, body.Damping.Item1, 5);
        Assert.Equal(0.005f, body.Damping.Item2, 5);
        Assert.True(world.AllowDeactivation);
        // Switched off on the body while the world's gravity stays on, so it must hang still for
        // all ten steps.
        body.AffectedByGravity = false;
        for (var i = 0; i < 10; i++)
            world.Step(0.01f, false);
        Assert.Equal(JVector.Zero, body.Position);
    }

    [Fact]
    public void A_broad_phase_filter_alone_keeps_an_existing_contact_removing_the_shape_drops_it()
    {
        using var world = new World();
        var allow = true;
        // The filter reads the flag through the lambda at each call, so setting the variable later
        // changes its answer without replacing the filter.
        world.BroadPhaseFilter = new SwitchFilter(() => allow);
        var ground = Body(world, new BoxShape(10, 1, 10), new JVector(0, -0.5f, 0), MotionType.Static);
        var ball = Body(world, new SphereShape(0.5f), new JVector(0, 0.5f, 0));
        for (var i = 0; i < 10; i++)
            world.Step(0.01f, false);
        Assert.NotEmpty(ball.Contacts);

        allow = false;
        for (var i = 0; i < 10; i++)
            world.Step(0.01f, false);
        // The pair is refused by now, yet the ball still rests on its old contact. Ignoring a pair
        // that already touches therefore takes more than a filter.
        Assert.NotEmpty(ball.Contacts);

        // Taking the shape away ends the contact by the next step.
        ground.RemoveShape(ground.Shapes[0], MassInertiaUpdateMode.Preserve);
        world.Step(0.01f, false);
        Assert.Empty(ball.Contacts);
    }

    /// <summary>
    /// The winding decides the solid side. For 0, 1, 2 the edges (0,0,10) and (10,0,10) have the
    /// cross product (0,100,0), which points up, so the floor holds; the reversed order points down
    /// and the ball falls through.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Triangles_are_one_sided(bool reversed, bool holds)
    {
        using var world = new World();
        var vertices = new[] { new JVector(-5, 0, -5), new JVector(-5, 0, 5), new JVector(5, 0, 5), new JVector(5, 0, -5) };
        var indices = reversed ? new[] { 0, 2, 1, 0, 3, 2 } : new[] { 0, 1, 2, 0, 2, 3 };
        var floor = world.CreateRigidBody();
        floor.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(vertices, indices)), MassInertiaUpdateMode.Preserve);
        floor.MotionType = MotionType.Static;
        // Off the line x = z, where the two triangles share an edge, so that the ball's centre
        // comes down over the inside of one of them.
        var ball = Body(world, new SphereShape(0.5f), new JVector(0.3f, 1f, 0.2f));
        for (var i = 0; i < 200; i++)
            world.Step(0.01f, false);
        // A held ball rests with its centre near its radius of 0.5; after 2 s of falling it would
        // be far below 0.4.
        Assert.Equal(holds, ball.Position.Y > 0.4f);
    }

    [Fact]
    public void Single_threaded_steps_repeat_exactly()
    {
        // Builds a fresh world for each run. Ten boxes start 0.6 apart in height and 0.1 to the
        // side, so they knock into each other, and a small difference early on would grow into a
        // visible one in the last box.
        static JVector Run()
        {
            using var world = new World();
            Body(world, new BoxShape(10, 1, 10), new JVector(0, -0.5f, 0), MotionType.Static);
            var last = default(RigidBody)!;
            for (var i = 0; i < 10; i++)
                last = Body(world, new BoxShape(0.5f), new JVector(i * 0.1f, 1 + i * 0.6f, 0));
            for (var i = 0; i < 200; i++)
                world.Step(0.01f, false);
            return last.Position;
        }

        // Compared with no tolerance: the runs must agree to the last bit. This holds for steps on
        // one thread, which is what the false passed to Step asks for.
        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Static_bodies_leave_the_active_set_only_while_deactivation_is_allowed(bool allow)
    {
        using var world = new World { AllowDeactivation = allow };
        // The two boxes are 2 wide and 1.5 apart, so they overlap and form a pair.
        var a = Body(world, new BoxShape(2f), JVector.Zero, MotionType.Static);
        Body(world, new BoxShape(2f), new JVector(1.5f, 0, 0), MotionType.Static);
        for (var i = 0; i < 3; i++)
            world.Step(0.01f, false);
        // Awake statics keep their pairs in the broad phase, which the narrow phase walks every step.
        Assert.Equal(!allow, a.IsActive);
    }

    [Fact]
    public void A_resting_body_sleeps_unless_its_time_is_endless_or_its_velocity_setter_is_used_each_step()
    {
        // Gravity is left out of the world because the loop below gives it by hand, in two
        // different ways.
        using var world = new World { Gravity = JVector.Zero };
        Body(world, new BoxShape(20, 1, 10), new JVector(0, -0.5f, 0), MotionType.Static);
        var sleeper = Body(world, new BoxShape(1f), new JVector(-4, 0.5f, 0));
        var endless = Body(world, new BoxShape(1f), new JVector(0, 0.5f, 0));
        endless.DeactivationTime = TimeSpan.MaxValue;
        var setter = Body(world, new BoxShape(1f), new JVector(4, 0.5f, 0));
        // What gravity adds to the velocity in one step of 0.01 s.
        var dv = new JVector(0, -9.81f * 0.01f, 0);
        for (var i = 0; i < 300; i++)
        {
            // Gravity given before each step: through the data it lets a body rest, through the setter it wakes it.
            foreach (var body in new[] { sleeper, endless })
            {
                // A sleeping body gets nothing, so it can stay at rest.
                if (body.IsActive)
                    body.Data.Velocity += dv;
            }

            // Set without asking whether the body is awake, because the setter itself is what
            // keeps it from sleeping.
            setter.Velocity += dv;
            world.Step(0.01f, false);
        }

        Assert.False(sleeper.IsActive);
        Assert.True(endless.IsActive);
        Assert.True(setter.IsActive);
    }

    [Fact]
    public void A_kinematic_body_moved_by_position_wakes_a_body_sleeping_on_it()
    {
        using var world = new World { Gravity = JVector.Zero };
        // Its top is at -0.25 + 0.25 = 0, so the rider of height 1 rests with its centre at 0.5.
        var platform = Body(world, new BoxShape(4, 0.5f, 4), new JVector(0, -0.25f, 0), MotionType.Kinematic);
        var rider = Body(world, new BoxShape(1f), new JVector(0, 0.5f, 0));
        for (var i = 0; i < 300; i++)
        {
            // Gravity as the engine gives it: to awake bodies only.
            if (rider.IsActive)
                rider.Data.Velocity += new JVector(0, -9.81f * 0.01f, 0);
            world.Step(0.01f, false);
        }

        // Both must be asleep first, or the checks after the move would prove nothing.
        Assert.False(rider.IsActive, "rider");
        Assert.False(platform.IsActive, "platform");
        for (var i = 0; i < 50; i++)
        {
            // Only the position changes, with no velocity given; 50 steps lower the platform by
            // 0.5 in all.
            platform.Position += new JVector(0, -0.01f, 0);
            // If the move did not wake the rider, it would get no gravity and would hang at 0.5.
            if (rider.IsActive)
                rider.Data.Velocity += new JVector(0, -9.81f * 0.01f, 0);
            world.Step(0.01f, false);
        }

        Assert.True(platform.IsActive, "platform moved");
        Assert.True(rider.IsActive, "rider after");
        // The top is now at -0.5, so a rider that came down with it has its centre near 0.
        Assert.InRange(rider.Position.Y, -0.1f, 0.1f);
    }

    /// <summary>
    /// Gives one answer for every pair, whichever shapes are asked about, so a test can shut off
    /// new pairs for the whole world at once.
    /// </summary>
    private sealed class SwitchFilter : IBroadPhaseFilter
    {
        private readonly Func<bool> _allow;

        public SwitchFilter(Func<bool> allow) => _allow = allow;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => _allow();
    }
}
