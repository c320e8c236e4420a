/*
 * Checks which trigger and collision events the physics world delivers, to whom and in what order.
 * Scenes are built with PhysicsFixture, whose Steps runs the simulation and delivers events, and
 * PhysicsEventRecorder components collect the lines to compare. Later tests change a collider,
 * body or layer while a contact exists and expect an exit, and a new enter where contact is
 * restored. The last ones cover the async streams of ColliderEvents and a handler that throws.
 */
using System.Numerics;
using Tolvek.Engine.Async;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Physics;

public class PhysicsEventTests
{
    /// <summary>
    /// How the ball travels: a kinematic one is placed by its transform before each step, a dynamic
    /// one is given a velocity once and coasts.
    /// </summary>
    public enum Mover
    {
        Kinematic,
        Dynamic,
    }

    [Theory]
    [InlineData(Mover.Kinematic, false)]
    [InlineData(Mover.Kinematic, true)]
    [InlineData(Mover.Dynamic, false)]
    [InlineData(Mover.Dynamic, true)]
    public void A_body_crossing_a_trigger_raises_exactly_one_enter_and_one_exit(Mover mover, bool triggerOnKinematicBody)
    {
        using var f = new PhysicsFixture();
        // The zone spans z = 4 to 6. A ball of radius 0.5 starts to overlap it at z = 3.5 and is
        // clear again past 6.5.
        var zone = f.Box("zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true);
        if (triggerOnKinematicBody)
            zone.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
        var zoneLog = zone.SceneObject.AddComponent<PhysicsEventRecorder>();
        var ball = f.Ball("ball", Vector3.Zero, 0.5f, kinematic: mover == Mover.Kinematic, gravity: false);
        var ballLog = ball.SceneObject.AddComponent<PhysicsEventRecorder>();
        // With gravity off the velocity of 5 gives 0.1 m per 0.02 s step, the same pace as the
        // kinematic ball, so both end near z = 10.
        if (mover == Mover.Dynamic)
            ball.AttachedBody!.Velocity = new Vector3(0, 0, 5);

        for (var i = 0; i < 100; i++)
        {
            if (mover == Mover.Kinematic)
                ball.Transform.Position += new Vector3(0, 0, 0.1f);
            f.Steps();
        }

        Assert.Equal(new[] { "zone trigger enter ball", "zone trigger exit ball" }, zoneLog.Lines);
        Assert.Equal(new[] { "ball trigger enter zone", "ball trigger exit zone" }, ballLog.Lines);
    }

    [Fact]
    public void Static_scenery_inside_a_static_zone_and_masked_layers_raise_nothing()
    {
        using var f = new PhysicsFixture();
        // Layer 0 holds the zone and the rock, layer 5 the ghost; this entry forbids the pair zone
        // and ghost.
        f.World.Layers.SetCollision(0, 5, false);
        var zone = f.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = zone.SceneObject.AddComponent<PhysicsEventRecorder>();
        // Neither the rock nor the zone has a RigidBody, so this overlap is a static pair, while
        // the ghost has a body and is kept out by its layer.
        f.Box("rock", Vector3.Zero, Vector3.One);
        f.Ball("ghost", Vector3.Zero, gravity: false, layer: 5);
        f.Steps(3);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Collision_events_carry_the_other_collider_its_body_and_the_normal()
    {
        using var f = new PhysicsFixture();
        var ground = f.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var groundLog = ground.SceneObject.AddComponent<PhysicsEventRecorder>();
        var ball = f.Ball("ball", new Vector3(0, 2, 0));
        var ballLog = ball.SceneObject.AddComponent<PhysicsEventRecorder>();

        f.Steps(100);

        Assert.Equal(new[] { "ball collision enter ground" }, ballLog.Lines);
        Assert.Equal(new[] { "ground collision enter ball" }, groundLog.Lines);
        // The normal points from the other collider towards the listener: up for the ball, down
        // for the ground. The contact point lies near the ground's top face at y = 0.
        var seenByBall = ballLog.Collisions[0];
        Assert.Same(ground, seenByBall.Other);
        Assert.Same(ball, seenByBall.Collider);
        // The ground has no RigidBody, so Body is null; the ground's own record carries the ball's
        // body instead.
        Assert.Null(seenByBall.Body);
        Assert.True(Vector3.Distance(Vector3.UnitY, seenByBall.Normal) < 1e-3f, $"normal {seenByBall.Normal}");
        Assert.True(MathF.Abs(seenByBall.Point.Y) < 0.05f, $"point {seenByBall.Point}");
        var seenByGround = groundLog.Collisions[0];
        Assert.Same(ball.AttachedBody, seenByGround.Body);
        Assert.True(Vector3.Distance(-Vector3.UnitY, seenByGround.Normal) < 1e-3f);
        // A ball resting exactly on the surface has its centre at 0.5; the range leaves room for
        // slight sinking.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.51f);
    }

    [Fact]
    public void Disabling_a_collider_drops_its_contact()
    {
        using var f = new PhysicsFixture();
        var ground = f.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        // The ball starts just touching the ground, so the enter comes without a fall.
        var ball = f.Ball("ball", new Vector3(0, 0.5f, 0));
        var log = ball.SceneObject.AddComponent<PhysicsEventRecorder>();
        f.Steps(20);
        Assert.Equal(new[] { "ball collision enter ground" }, log.Lines);

        // The ground's object stays in the scene; disabling its collider must both end the pair
        // and let the ball drop through.
        ground.Enabled = false;
        f.Steps(20);

        Assert.Equal(new[] { "ball collision enter ground", "ball collision exit ground" }, log.Lines);
        Assert.True(ball.Transform.Position.Y < 0f);

        ground.Enabled = true;
        // The fall has built up downward speed, so the velocity is cleared as well as the
        // position; the ball then starts from rest on the surface as it did at first.
        ball.AttachedBody!.Teleport(new Vector3(0, 0.5f, 0), Quaternion.Identity);
        ball.AttachedBody.Velocity = Vector3.Zero;
        f.Steps(10);
        Assert.Equal("ball collision enter ground", log.Lines[^1]);
    }

    [Fact]
    public void Switching_off_a_body_s_collision_detection_takes_its_colliders_out_of_the_world()
    {
        using var f = new PhysicsFixture();
        f.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = f.Ball("ball", new Vector3(0, 0.5f, 0));
        var log = ball.SceneObject.AddComponent<PhysicsEventRecorder>();
        f.Steps(10);
        var body = ball.AttachedBody!;

        // The switch is on the body, yet it is the collider that leaves the world. The body itself
        // goes on being simulated, which the falling height below confirms.
        body.DetectCollisions = false;
        f.Steps(10);
        Assert.Equal(new[] { "ball collision enter ground", "ball collision exit ground" }, log.Lines);
        Assert.False(ball.IsInWorld);
        Assert.False(f.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 10f, 1 << 1));
        Assert.True(body.Transform.Position.Y < 0.4f);

        // The ball is put back above the ground before detection returns; otherwise its collider
        // would come back while sunk into the ground.
        body.Teleport(new Vector3(0, 0.6f, 0), Quaternion.Identity);
        body.Velocity = Vector3.Zero;
        body.DetectCollisions = true;
        f.Steps(10);
        Assert.True(ball.IsInWorld);
        Assert.Equal("ball collision enter ground", log.Lines[^1]);
    }

    [Fact]
    public void Changing_the_layer_or_the_matrix_drops_a_contact_the_matrix_forbids()
    {
        using var f = new PhysicsFixture();
        // Layer 6 is barred from layer 0 in advance, but the ball begins on layer 0 and so makes a
        // normal contact first.
        f.World.Layers.SetCollision(0, 6, false);
        f.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = f.Ball("ball", new Vector3(0, 0.5f, 0));
        var log = ball.SceneObject.AddComponent<PhysicsEventRecorder>();
        f.Steps(10);

        // The matrix stays as it is here; moving the ball to a barred layer must end the contact.
        ball.SceneObject.Layer = 6;
        f.Steps(20);
        Assert.Equal(new[] { "ball collision enter ground", "ball collision exit ground" }, log.Lines);
        Assert.True(ball.Transform.Position.Y < 0f);

        using var g = new PhysicsFixture();
        g.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var other = g.Ball("ball", new Vector3(0, 0.5f, 0));
        g.Steps(10);
        // The other direction: the layers stay and the matrix changes. Ball and ground are both on
        // layer 0, so barring 0 from itself lets the ball fall through.
        g.World.Layers.SetCollision(0, 0, false);
        g.Steps(20);
        Assert.True(other.Transform.Position.Y < 0f);
    }

    [Fact]
    public void Handlers_on_the_body_object_hear_child_colliders_and_events_come_in_a_stable_order()
    {
        // Returns the lines of root, other and zone one after another, so comparing two runs
        // covers the order within each listener, not the order between listeners.
        static List<string> Run()
        {
            using var f = new PhysicsFixture();
            var zone = f.Box("zone", Vector3.Zero, new Vector3(10, 2, 10), trigger: true);
            var journal = new List<string>();
            zone.SceneObject.AddComponent<PhysicsEventRecorder>();
            var root = f.Object("root", new Vector3(0, 5, 0));
            var body = root.AddComponent<RigidBody>();
            body.UseGravity = false;
            var rootLog = root.AddComponent<PhysicsEventRecorder>();
            // The collider sits on the child while the body and the recorder sit on the root. The
            // root must hear its events, whereas the zone's lines name the child, as the owner of
            // the collider.
            var child = new SceneObject("child", root.Transform);
            child.Transform.LocalPosition = new Vector3(0, -1, 0);
            child.AddComponent<SphereCollider>().Radius = 0.3f;
            var other = f.Ball("other", new Vector3(1, 5, 0), 0.3f, kinematic: true);
            var otherLog = other.SceneObject.AddComponent<PhysicsEventRecorder>();

            // Each move is 0.25 down, 10 m in all. The child starts at y = 4 and the other ball at
            // 5, both with radius 0.3, and the zone's top is at 1: the child overlaps after 11
            // moves (y = 1.25), the other after 15. They leave after 22 and 26, which gives the
            // zone order expected below.
            for (var i = 0; i < 40; i++)
            {
                root.Transform.Position -= new Vector3(0, 0.25f, 0);
                other.Transform.Position -= new Vector3(0, 0.25f, 0);
                f.Steps();
            }

            journal.AddRange(rootLog.Lines);
            journal.AddRange(otherLog.Lines);
            journal.AddRange(zone.SceneObject.GetComponent<PhysicsEventRecorder>()!.Lines);
            return journal;
        }

        var first = Run();
        Assert.Equal(first, Run());
        Assert.Contains("root trigger enter zone", first);
        Assert.Contains("root trigger exit zone", first);
        var zoneLines = first.Where(l => l.StartsWith("zone")).ToList();
        Assert.Equal(new[] { "zone trigger enter child", "zone trigger enter other", "zone trigger exit child", "zone trigger exit other" }, zoneLines);
    }

    [Fact]
    public async Task Streams_hand_each_entry_to_every_listener_and_end_when_the_object_is_destroyed()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("zone", new Vector3(0, 0, 3), new Vector3(2, 2, 2), trigger: true);
        var events = zone.SceneObject.GetOrAddComponent<ColliderEvents>();
        Assert.Same(events, zone.SceneObject.GetOrAddComponent<ColliderEvents>());
        var first = new List<string>();
        var second = new List<string>();
        // Adds a name per entry and "end" once the stream finishes, so the final line proves that
        // the loop was ended and not just left waiting.
        async Task Listen(List<string> into)
        {
            await foreach (var c in events.TriggerEntered)
                into.Add(c.Name);
            into.Add("end");
        }

        // An async method runs on the caller until its first incomplete await, so both listeners
        // have asked for an entry before the ball exists.
        var a = Listen(first);
        var b = Listen(second);
        var ball = f.Ball("ball", Vector3.Zero, gravity: false, kinematic: true);
        // Every pass puts the ball in the zone for one step and outside for the next; without the
        // step outside there would be no new enter.
        for (var i = 0; i < 3; i++)
        {
            ball.Transform.Position = new Vector3(0, 0, 3);
            f.Steps();
            ball.Transform.Position = Vector3.Zero;
            f.Steps();
        }

        // Destroying the zone ends the streams. WhenAll could not complete if either listener were
        // still waiting.
        zone.SceneObject.Destroy();
        f.Steps();
        await GameTask.WhenAll(a, b);
        Assert.Equal(new[] { "ball", "ball", "ball", "end" }, first);
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear()
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        // Added ahead of the recorder on the same object, so the recorder's line shows that
        // delivery goes on after the exception.
        zone.SceneObject.AddComponent<ThrowingHandler>();
        var log = zone.SceneObject.AddComponent<PhysicsEventRecorder>();
        using var capture = Logging.Log.Capture();
        f.Ball("ball", Vector3.Zero, gravity: false, kinematic: true);
        f.Steps();
        Assert.Equal(new[] { "zone trigger enter ball" }, log.Lines);
        Assert.Contains(capture.Entries, e => e.Level == Logging.LogLevel.Error);
    }

    /// <summary>
    /// Throws on enter alone; the exit does nothing.
    /// </summary>
    private sealed class ThrowingHandler : SceneComponent, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");

        public void OnTriggerExit(Collider other)
        {
        }
    }
}
