/*
 * Follows static box colliders through being disabled, changed and enabled again. The first test
 * moves one box while it is off and measures that enabling it allocates no memory, then proves
 * with rays and a ball that it acts at the new place. The second changes scale, size or owning
 * body while the boxes are off, which makes the kept shapes out of date, and counts the native
 * bodies to see that none is left over. World steps between the changes let the world take them in
 * before anything is checked.
 */
using System.Numerics;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Tests.Physics;

/// <summary>A static collider disabled and enabled again, as pooled objects are: it keeps its body and shapes.</summary>
public class ColliderReenableTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_static_collider_enabled_again_allocates_nothing_and_acts_at_its_new_place(bool trigger)
    {
        using var f = new PhysicsFixture();
        var zone = f.Box("zone", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), trigger: trigger);
        var log = zone.SceneObject.AddComponent<PhysicsEventRecorder>();
        // Counted with the zone already in place, so an equal count later means its body was
        // reused.
        var bodies = f.World.Native.RigidBodies.Count;
        f.Steps();

        // One cycle first: the lists behind the world reach their size.
        Cycle(new Vector3(20, 0.5f, 0));
        // The smallest of three runs is taken, so that a single stray allocation on this thread
        // does not fail the test; a cost paid on each enabling would still show.
        var bytes = long.MaxValue;
        for (var i = 0; i < 3; i++)
            bytes = Math.Min(bytes, Cycle(new Vector3(10, 0.5f, 0)));

        Assert.Equal(0, bytes);
        Assert.Equal(bodies, f.World.Native.RigidBodies.Count);
        Assert.Equal(1, f.World.ColliderCount);
        // Centre (10, 0.5, 0) less half the size (1, 0.5, 1).
        Assert.Equal(new Vector3(9, 0, -1), zone.Bounds.Min, new Vector3Comparer(1e-3f));
        // The first ray goes down at the starting place, where nothing may be left. Triggers are
        // included so that both kinds of zone can be hit.
        Assert.False(f.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 10f, triggers: QueryTriggers.Collide));
        Assert.True(f.World.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, out var hit, 10f, triggers: QueryTriggers.Collide));
        Assert.Same(zone, hit.Collider);

        // A ball meets it where it is now (a kinematic one in the zone, a falling one on the box), and leaves it
        // when it is disabled.
        if (trigger)
            f.Ball("ball", new Vector3(10, 0.5f, 0), 0.3f, kinematic: true, gravity: false);
        else
            f.Ball("ball", new Vector3(10, 1.6f, 0), 0.3f);
        f.Steps(25);
        zone.Enabled = false;
        f.Steps(2);
        var kind = trigger ? "trigger" : "collision";
        // Only the first and last lines are compared, so events reported while the two touch do
        // not matter.
        Assert.Equal($"zone {kind} enter ball", log.Lines[0]);
        Assert.Equal($"zone {kind} exit ball", log.Lines[^1]);

        // Moves the box while it is disabled and measures the enabling alone; the steps before and
        // after it stay outside the count.
        long Cycle(Vector3 place)
        {
            zone.Enabled = false;
            f.Steps();
            zone.Transform.Position = place;
            var before = GC.GetAllocatedBytesForCurrentThread();
            zone.Enabled = true;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            f.Steps();
            return allocated;
        }
    }

    [Fact]
    public void What_changed_while_disabled_is_built_again_and_a_destroyed_collider_leaves_no_body_behind()
    {
        using var f = new PhysicsFixture();
        var bodies = f.World.Native.RigidBodies.Count;
        var scaled = f.Box("scaled", new Vector3(0, 0.5f, 0), Vector3.One);
        var resized = f.Box("resized", new Vector3(5, 0.5f, 0), Vector3.One);
        var carried = f.Box("carried", new Vector3(10, 0.5f, 0), Vector3.One);
        f.Steps();
        foreach (var collider in new[] { scaled, resized, carried })
            collider.Enabled = false;

        // Each box goes out of date in its own way: by its transform, by its own size, and by a
        // body that now owns its shapes.
        scaled.Transform.LocalScale = new Vector3(3, 1, 1);
        resized.Size = new Vector3(1, 1, 4);
        var body = carried.SceneObject.AddComponent<RigidBody>();
        body.UseGravity = false;
        foreach (var collider in new[] { scaled, resized, carried })
            collider.Enabled = true;
        f.Steps();

        Assert.Equal(3f, scaled.Bounds.Size.X, 3);
        Assert.Equal(4f, resized.Bounds.Size.Z, 3);
        Assert.Same(body, carried.AttachedBody);
        // Two static bodies and the carrier's own: the carried box's static body went with its shapes.
        Assert.Equal(bodies + 3, f.World.Native.RigidBodies.Count);

        // One collider is destroyed while disabled, when it may still hold its kept body, and one
        // while enabled. Afterwards only the carrier's body may remain.
        resized.Enabled = false;
        resized.SceneObject.Destroy();
        scaled.SceneObject.Destroy();
        f.Steps();
        Assert.Equal(bodies + 1, f.World.Native.RigidBodies.Count);
        Assert.Equal(1, f.World.ColliderCount);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Closeness within a tolerance has no matching hash, so a constant keeps equal values from
        /// hashing differently.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
