/*
 * Drives a kinematic sphere into static and kinematic walls and checks the collision events that
 * its KinematicContacts flag switches on. Walker and WallAt build each scene in a PhysicsFixture,
 * and PhysicsEventRecorder components keep what each side hears, in order. The event tests move
 * the walker, run fixed steps and compare the recorded lines exactly, so a repeated enter or a
 * missing exit fails them. The allocation test steps the world directly instead, so that its byte
 * count leaves out the host's frame work.
 */
using System.Numerics;
using Tolvek.Engine.Physics;

namespace Tolvek.Engine.Tests.Physics;

public class KinematicContactTests
{
    public enum Wall
    {
        Static,
        Kinematic,
    }

    /// <summary>
    /// The sphere has radius 0.5 and starts at x = 0, y = 1, so it reaches from x = -0.5 to 0.5.
    /// The opt-in is written explicitly either way, so no test leans on the flag's default.
    /// </summary>
    private static SphereCollider Walker(PhysicsFixture f, bool optIn = true)
    {
        var walker = f.Ball("walker", new Vector3(0, 1, 0), 0.5f, kinematic: true);
        walker.AttachedBody!.KinematicContacts = optIn;
        return walker;
    }

    /// <summary>
    /// The box is 1 thick along x, so its faces lie 0.5 either side of the given position: a wall
    /// at x = 3 has its near face at 2.5.
    /// </summary>
    private static BoxCollider WallAt(PhysicsFixture f, string name, Vector3 position, Wall kind)
    {
        var wall = f.Box(name, position, new Vector3(1, 3, 3));
        // A static wall is a collider without any RigidBody; adding a kinematic one is the whole
        // difference between the two kinds.
        if (kind == Wall.Kinematic)
            wall.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
        return wall;
    }

    [Theory]
    [InlineData(Wall.Static, false)]
    [InlineData(Wall.Static, true)]
    [InlineData(Wall.Kinematic, false)]
    [InlineData(Wall.Kinematic, true)]
    public void A_kinematic_body_driven_into_a_wall_raises_one_enter_and_one_exit_when_it_leaves(Wall kind, bool byVelocity)
    {
        using var f = new PhysicsFixture();
        var wall = WallAt(f, "wall", new Vector3(3, 1, 0), kind);
        var wallLog = wall.SceneObject.AddComponent<PhysicsEventRecorder>();
        var walker = Walker(f);
        var log = walker.SceneObject.AddComponent<PhysicsEventRecorder>();
        var body = walker.AttachedBody!;

        // Both ways of moving cover the same ground: a speed of 5 over a 0.02 s step is 0.1 m,
        // which is also what the position branch adds by hand.
        void Drive(float vx, int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                if (byVelocity)
                    body.Velocity = new Vector3(vx, 0, 0);
                else
                    walker.Transform.Position += new Vector3(vx * 0.02f, 0, 0);
                f.Steps();
            }
        }

        Drive(5f, 25); // 2.5 m: into the wall face at x = 2.5 (sphere front at 3.0)
        Assert.Equal(new[] { "walker collision enter wall" }, log.Lines);
        Assert.Equal(new[] { "wall collision enter walker" }, wallLog.Lines);
        // Each side sees the pair from its own end: Other is the opposite collider, Collider is
        // its own, and the normal points from the other one towards the listener, so the wall's
        // record has the opposite sign.
        var seen = log.Collisions[0];
        Assert.Same(wall, seen.Other);
        Assert.Same(walker, seen.Collider);
        Assert.True(Vector3.Distance(-Vector3.UnitX, seen.Normal) < 0.05f, $"normal {seen.Normal}");
        Assert.InRange(seen.Point.X, 2.3f, 2.7f);
        Assert.True(Vector3.Distance(Vector3.UnitX, wallLog.Collisions[0].Normal) < 0.05f);

        // Another 25 steps bring the centre back to x = 0, leaving 2 m between the sphere and the
        // wall face.
        Drive(-5f, 25);
        Assert.Equal(new[] { "walker collision enter wall", "walker collision exit wall" }, log.Lines);
        Assert.Equal(new[] { "wall collision enter walker", "wall collision exit walker" }, wallLog.Lines);
    }

    [Fact]
    public void Without_the_opt_in_or_while_dynamic_nothing_is_reported_by_the_pass()
    {
        using var f = new PhysicsFixture();
        // The near face is at x = 0.3 and the sphere reaches 0.5, so the two overlap by 0.2 from
        // the first step and silence can't be due to distance.
        WallAt(f, "wall", new Vector3(0.8f, 1, 0), Wall.Static);
        var walker = Walker(f, optIn: false);
        var log = walker.SceneObject.AddComponent<PhysicsEventRecorder>();
        f.Steps(3);
        Assert.Empty(log.Lines);

        // Nothing moves here; the flag alone turns the existing overlap into an enter on the next
        // step.
        walker.AttachedBody!.KinematicContacts = true;
        f.Steps();
        Assert.Equal(new[] { "walker collision enter wall" }, log.Lines);

        // Turned off again: the pair ends like any other contact.
        walker.AttachedBody.KinematicContacts = false;
        f.Steps();
        Assert.Equal(new[] { "walker collision enter wall", "walker collision exit wall" }, log.Lines);
    }

    [Fact]
    public void Several_walls_are_reported_in_collider_order_the_same_way_every_run()
    {
        static List<string> Run()
        {
            using var f = new PhysicsFixture();
            var walker = Walker(f);
            // The quarter turn about y puts the thin side along z, so the face is at z = 0.4 and
            // overlaps the sphere by 0.1. The walls are created as c, a, b so that creation order
            // differs from alphabetical order.
            WallAt(f, "c", new Vector3(0, 1, 0.9f), Wall.Static).Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            WallAt(f, "a", new Vector3(0.9f, 1, 0), Wall.Kinematic);
            WallAt(f, "b", new Vector3(-0.9f, 1, 0), Wall.Static);
            var log = walker.SceneObject.AddComponent<PhysicsEventRecorder>();
            f.Steps(2);
            // Lifting the walker 10 m clears all three walls in the same step, so the exits must
            // be ordered too.
            walker.Transform.Position += new Vector3(0, 10, 0);
            f.Steps(2);
            return log.Lines;
        }

        var first = Run();
        Assert.Equal(new[]
        {
            "walker collision enter c", "walker collision enter a", "walker collision enter b",
            "walker collision exit c", "walker collision exit a", "walker collision exit b",
        }, first);
        // The second run builds a new world, so equal lists mean the order doesn't depend on state
        // left by the first.
        Assert.Equal(first, Run());
    }

    [Fact]
    public void Steps_allocate_nothing_while_contacts_form_and_break()
    {
        using var f = new PhysicsFixture();
        f.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        WallAt(f, "wall", new Vector3(3, 1, 0), Wall.Static);
        var walker = Walker(f);
        walker.SceneObject.AddComponent<ColliderEvents>();
        var balls = new List<RigidBody>();
        for (var i = 0; i < 12; i++)
            balls.Add(f.Ball($"ball{i}", new Vector3(-3 + i % 3 * 0.3f, 1 + i, i % 2 * 0.3f), 0.3f).AttachedBody!);
        var world = f.World;

        // The walker's x swings between 0 and 3 and it touches the wall face at 2.5 once x passes
        // 2, so contacts form and break about every 31 steps.
        void Run(int steps)
        {
            for (var s = 0; s < steps; s++)
            {
                // The walker goes in and out of the wall; the balls are dropped onto a pile again every 60 steps.
                walker.Transform.Position = new Vector3(1.5f + MathF.Sin(world.StepCount * 0.2f) * 1.5f, 1, 0);
                if (world.StepCount % 60 == 0)
                {
                    for (var i = 0; i < balls.Count; i++)
                        balls[i].Teleport(new Vector3(-3 + i % 3 * 0.3f, 1 + i, i % 2 * 0.3f), Quaternion.Identity);
                }

                world.Simulate(0.02f);
                world.DispatchEvents();
            }
        }

        // Warm-up: 240 steps include four drops of the balls, so first-use work and buffer growth
        // happen before anything is measured.
        Run(240);
        // A round can still meet the runtime's own one-off work (code being recompiled while the machine is
        // busy); what the steps allocate themselves shows up in every round.
        var allocated = new List<long>();
        // Stops at the first round that allocates nothing, or after five.
        for (var round = 0; round < 5 && (allocated.Count == 0 || allocated[^1] != 0); round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Run(120);
            // The difference is computed before Add runs, and the next reading is taken after it,
            // so growth of this list isn't counted.
            allocated.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(allocated[^1] == 0, $"bytes per round: {string.Join(", ", allocated)}");
    }
}
