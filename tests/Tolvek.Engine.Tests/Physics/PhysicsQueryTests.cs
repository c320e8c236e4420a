/*
 * Checks the world's spatial queries: rays, sphere, capsule and box casts, sphere overlaps, and
 * the ray and closest-point calls of a single collider. Most tests build a small scene with
 * PhysicsFixture and call SyncTransforms in place of running steps, so positions stay exactly as
 * placed and distances can be worked out by hand. They pin down the shared conventions: outward
 * normals, inclusive maximum distance, what happens to shapes overlapping the start, and how layer
 * masks and trigger policy filter hits.
 */
using System.Numerics;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;

namespace Tolvek.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    private const float Eps = 1e-3f;

    /// <summary>
    /// Compares by straight-line distance, with the tolerance included, so small errors on several
    /// axes add up.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Ray_reports_point_outward_normal_distance_and_transform()
    {
        using var f = new PhysicsFixture();
        var wall = f.Box("wall", new Vector3(0, 0, 10), new Vector3(4, 4, 2));
        f.World.SyncTransforms();

        // The direction has length 5, yet the distance expected below is 9, the gap to the near
        // face: distances are in world units and don't scale with the direction's length.
        Assert.True(f.World.Raycast(Vector3.Zero, new Vector3(0, 0, 5), out var hit));

        Near(new Vector3(0, 0, 9), hit.Point);
        Near(new Vector3(0, 0, -1), hit.Normal);
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Same(wall, hit.Collider);
        Assert.Same(wall.Transform, hit.Transform);
        // A zero direction is reported as a miss.
        Assert.False(f.World.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Theory]
    [InlineData(9f, true)]
    [InlineData(9.001f, true)]
    [InlineData(8.999f, false)]
    public void Maximum_distance_is_inclusive(float maxDistance, bool hits)
    {
        using var f = new PhysicsFixture();
        // A face at exactly z = 9 (box centre 9.5, depth 1).
        f.Box("wall", new Vector3(0, 0, 9.5f), new Vector3(4, 4, 1));
        f.World.SyncTransforms();

        Assert.Equal(hits, f.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance));
        // The sphere starts at z = -1 with radius 1, so its front is at 0 and it has the same 9
        // units to travel as the ray.
        Assert.Equal(hits, f.World.SphereCast(new Vector3(0, 0, -1), 1f, Vector3.UnitZ, out _, maxDistance));
    }

    [Fact]
    public void First_hit_ray_ignores_the_shape_it_starts_in_and_all_hits_report_it_at_zero()
    {
        using var f = new PhysicsFixture();
        // The ray starts at the centre of this box; the faces of the other two that it meets are
        // at z = 4 and z = 9.
        var around = f.Box("around", Vector3.Zero, new Vector3(2, 2, 2));
        var near = f.Box("near", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        var far = f.Box("far", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        f.World.SyncTransforms();

        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var first));
        Assert.Same(near, first.Collider);

        // A shape that holds the start has no entry surface, so its hit uses fixed values:
        // distance 0, point at zero and a normal opposite to the ray.
        var all = f.World.RaycastAll(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(new[] { around, near, far }, all.Select(h => h.Collider));
        Assert.Equal(0f, all[0].Distance);
        Assert.Equal(Vector3.Zero, all[0].Point);
        Near(-Vector3.UnitZ, all[0].Normal);
        Assert.Equal(4f, all[1].Distance, 3);
        Assert.Equal(9f, all[2].Distance, 3);

        // A small buffer keeps the nearest hits; the non-allocating form writes no more than it holds.
        Span<CastHit> two = new CastHit[2];
        // Three shapes qualify but the span holds two; the return value is the number written, so
        // the far box is dropped.
        Assert.Equal(2, f.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, two));
        Assert.Same(around, two[0].Collider);
        Assert.Same(near, two[1].Collider);
        // The near box begins at 4, beyond the limit of 3, which leaves the enclosing box.
        Assert.Single(f.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, maxDistance: 3f));
    }

    public static TheoryData<string, Vector3, Vector3, float> SphereCastSurfaces()
    {
        // A 30 degree slope rising along +z: the normal is about (0, 0.866, -0.5), leaning back
        // towards -z.
        var slopeNormal = Vector3.Normalize(new Vector3(0, MathF.Cos(MathF.PI / 6), -MathF.Sin(MathF.PI / 6)));
        // On flat ground the centre stops 0.5 above the surface, so 5 - 0.5 = 4.5. On the slope
        // the 0.5 is measured along the normal, which is 0.5 / cos 30 = 0.577 straight up, so the
        // sphere stops sooner, after about 4.423.
        return new TheoryData<string, Vector3, Vector3, float>
        {
            // surface, expected point, expected normal, expected distance (sphere radius 0.5 from y = 5, straight down)
            { "box", new Vector3(0, 0, 0), Vector3.UnitY, 4.5f },
            { "slope", Vector3.Zero - slopeNormal * 0f, slopeNormal, (5f - 0.5f / MathF.Cos(MathF.PI / 6)) },
            { "mesh", new Vector3(0, 0, 0), Vector3.UnitY, 4.5f },
        };
    }

    [Theory]
    [MemberData(nameof(SphereCastSurfaces))]
    public void Sphere_cast_reports_point_outward_normal_and_distance(string surface, Vector3 point, Vector3 normal, float distance)
    {
        using var f = new PhysicsFixture();
        // The same cast meets a box, a rotated box and a triangle mesh. The slope's centre is
        // rotated along with the box, which keeps its top face passing through the origin.
        Collider target = surface switch
        {
            "box" => f.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)),
            // A slope rising along +z by 30 degrees whose top face passes through the origin.
            "slope" => f.Box("ground", Vector3.Transform(new Vector3(0, -0.5f, 0), Rotations.FromEuler(new Vector3(-30, 0, 0))),
                new Vector3(10, 1, 10), Rotations.FromEuler(new Vector3(-30, 0, 0))),
            _ => f.Floor("ground", 0f, 5f),
        };
        f.World.SyncTransforms();

        Assert.True(f.World.SphereCast(new Vector3(0, 5, 0), 0.5f, -Vector3.UnitY, out var hit, 10f));

        Assert.Same(target, hit.Collider);
        Near(normal, hit.Normal);
        Assert.Equal(distance, hit.Distance, 2);
        // The contact lies on the surface, under the sphere's centre along the normal.
        Near(new Vector3(0, 5 - hit.Distance, 0) - hit.Normal * 0.5f, hit.Point, 0.01f);
        // On the slope the contact is not under the start but at about (0, 0.144, 0.25), so the
        // table's point doesn't apply and the check above covers it.
        if (surface != "slope")
            Near(point, hit.Point, 0.01f);
    }

    [Fact]
    public void Capsule_and_box_casts_find_a_wall_and_ignore_an_initial_overlap()
    {
        using var f = new PhysicsFixture();
        var wall = f.Box("wall", new Vector3(0, 1, 5), new Vector3(10, 4, 1));
        // Sits inside the starting capsule and box, so it is the initial overlap that the single
        // casts must pass over.
        var post = f.Box("post", new Vector3(0, 1, 0), new Vector3(0.2f, 0.2f, 0.2f));
        f.World.SyncTransforms();

        // The wall's near face is at z = 4.5 and the capsule's radius is 0.5, so it moves 4 units
        // and touches at z = 4.5.
        Assert.True(f.World.CapsuleCast(new Vector3(0, 0.5f, 0), new Vector3(0, 1.5f, 0), 0.5f, Vector3.UnitZ, out var capsule, 10f));
        Assert.Same(wall, capsule.Collider);
        Assert.Equal(4f, capsule.Distance, 2);
        Near(-Vector3.UnitZ, capsule.Normal);
        Assert.Equal(4.5f, capsule.Point.Z, 2);

        Assert.True(f.World.BoxCast(new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), Vector3.UnitZ, Quaternion.Identity, out var box, 10f));
        Assert.Same(wall, box.Collider);
        Assert.Equal(4f, box.Distance, 2);

        Span<CastHit> hits = new CastHit[4];
        // The form that collects all hits does include the overlapping post, first and with
        // distance 0 and point zero, just as RaycastAll does. The count is 2 although the buffer
        // has room for 4.
        var count = f.World.BoxCastAll(new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), Vector3.UnitZ, Quaternion.Identity, hits, 10f);
        Assert.Equal(2, count);
        Assert.Same(post, hits[0].Collider);
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(Vector3.Zero, hits[0].Point);
        Assert.Same(wall, hits[1].Collider);
    }

    [Theory]
    // layer of the target, mask, trigger flag, policy, settings default, expected hit
    [InlineData(0, -1, false, QueryTriggers.UseSettings, true, true)]
    [InlineData(2, 1 << 2, false, QueryTriggers.UseSettings, true, true)]
    [InlineData(2, 1 << 0, false, QueryTriggers.UseSettings, true, false)]
    [InlineData(1, ~(1 << 1), false, QueryTriggers.UseSettings, true, false)]
    [InlineData(0, -1, true, QueryTriggers.UseSettings, true, true)]
    [InlineData(0, -1, true, QueryTriggers.UseSettings, false, false)]
    [InlineData(0, -1, true, QueryTriggers.Ignore, true, false)]
    [InlineData(0, -1, true, QueryTriggers.Collide, false, true)]
    [InlineData(0, -1, false, QueryTriggers.Ignore, false, true)]
    public void Layer_masks_and_the_trigger_policy_filter_every_query(int layer, int mask, bool trigger,
        QueryTriggers policy, bool settingsHitTriggers, bool expected)
    {
        // The settings value matters under UseSettings alone: Ignore drops a trigger even when the
        // settings allow it, and Collide finds one even when they don't. A solid target isn't
        // affected by the policy.
        using var f = new PhysicsFixture(new PhysicsSettings { QueriesHitTriggers = settingsHitTriggers });
        f.Box("target", new Vector3(0, 0, 5), new Vector3(2, 2, 2), layer: layer, trigger: trigger);
        f.World.SyncTransforms();

        // The mask has one bit per layer: -1 sets them all, 1 << 2 lets through layer 2, and ~(1
        // << 1) all but layer 1. Every kind of query must give the same answer for a row.
        Assert.Equal(expected, f.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, mask, policy));
        Assert.Equal(expected, f.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, mask, policy).Length == 1);
        Assert.Equal(expected, f.World.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 100f, mask, policy));
        Assert.Equal(expected, f.World.CapsuleCast(Vector3.Zero, Vector3.UnitY, 0.5f, Vector3.UnitZ, out _, 100f, mask, policy));
        Assert.Equal(expected, f.World.BoxCast(Vector3.Zero, new Vector3(0.5f), Vector3.UnitZ, Quaternion.Identity, out _, 100f, mask, policy));
        // An overlap has no direction, so it is placed at the target's centre.
        Assert.Equal(expected, f.World.OverlapSphere(new Vector3(0, 0, 5), 0.5f, mask, policy).Length == 1);
    }

    [Fact]
    public void Default_mask_skips_the_ignore_raycast_layer_and_layer_names_resolve()
    {
        var layers = new PhysicsLayers();
        Assert.Equal(0, layers.NameToLayer("Default"));
        Assert.Equal(PhysicsLayers.IgnoreRaycast, layers.NameToLayer("Ignore Raycast"));
        Assert.Equal(PhysicsLayers.Ground, layers.NameToLayer("Ground"));
        Assert.Equal(PhysicsLayers.IgnoredByPlayer, layers.NameToLayer("IgnoredByPlayer"));
        Assert.Equal(-1, layers.NameToLayer("Nope"));
        layers.SetName(8, "Terrain");
        // Bits 0 and 8 give 1 + 256 = 257; the unknown name adds no bit and doesn't throw.
        Assert.Equal((1 << 0) | (1 << 8), layers.GetMask("Default", "Terrain", "Nope"));
        // A mask is a 32-bit int, so layers run from 0 to 31 and 32 is the first index out of
        // range.
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.SetName(32, "x"));

        using var f = new PhysicsFixture();
        f.Box("hidden", new Vector3(0, 0, 5), new Vector3(2, 2, 2), layer: PhysicsLayers.IgnoreRaycast);
        f.World.SyncTransforms();
        // The same ray misses and then hits, with the mask as the one difference, so it is the
        // default mask that leaves this layer out.
        Assert.False(f.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, layerMask: PhysicsLayers.AllLayers));
    }

    [Fact]
    public void Overlap_sphere_fills_the_buffer_without_duplicates()
    {
        using var f = new PhysicsFixture();
        // The sphere below is centred over the diagonal shared by the floor's two triangles, so it
        // meets both, yet the floor must be listed once.
        var floor = f.Floor("floor", 0f, 5f);
        var a = f.Box("a", new Vector3(1, 0.5f, 0), Vector3.One);
        f.Box("far", new Vector3(30, 0, 0), Vector3.One);
        f.World.SyncTransforms();

        // The sphere reaches down past the floor at y = 0 and along x to 1, into box a, which
        // starts at 0.5. Box "far" is well out of reach.
        var found = f.World.OverlapSphere(new Vector3(0, 0.5f, 0), 1f);
        Assert.Equal(2, found.Length);
        Assert.Contains(floor, found);
        Assert.Contains(a, found);

        Span<Collider> one = new Collider[1];
        // Two colliders overlap, but the result is the number stored, not the number found.
        Assert.Equal(1, f.World.OverlapSphere(new Vector3(0, 0.5f, 0), 1f, one));
    }

    [Fact]
    public void Ray_against_one_collider_and_closest_point()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("box", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        // Spans z = 1.5 to 2.5, between the ray's start and the box.
        var blocker = f.Box("blocker", new Vector3(0, 0, 2), new Vector3(2, 2, 1));
        f.World.SyncTransforms();

        // Other colliders do not block a ray against one collider.
        Assert.True(box.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);
        Near(-Vector3.UnitZ, hit.Normal);
        // From inside it finds nothing; from behind it does.
        Assert.False(box.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, out _));
        Assert.True(box.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _));
        // The blocker's face is at 1.5, just past the limit of 1.4.
        Assert.False(blocker.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 1.4f));

        // Outside points are clamped to the box on each axis. With z from 4 to 6, (3, 3, 2)
        // becomes the corner (1, 1, 4), and a point inside comes back unchanged.
        Near(new Vector3(0, 1, 5), box.ClosestPoint(new Vector3(0, 3, 5)));
        Near(new Vector3(1, 1, 4), box.ClosestPoint(new Vector3(3, 3, 2)));
        Assert.Equal(new Vector3(0.2f, 0, 5), box.ClosestPoint(new Vector3(0.2f, 0, 5)));
    }

    [Fact]
    public void Resizing_moving_and_offsetting_a_collider_change_what_queries_see()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("box", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        f.World.SyncTransforms();
        // A miss is turned into -1, which can't equal an expected distance, so one assertion
        // covers both the hit and its range.
        Assert.Equal(4f, f.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit) ? hit.Distance : -1, 3);

        // The depth grows to 4 around z = 5, so the near face moves from 4 to 3. The ray sees it
        // with no SyncTransforms call in between.
        box.Size = new Vector3(2, 2, 4);
        Assert.Equal(3f, f.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit) ? hit.Distance : -1, 3);
        Assert.Equal(new Vector3(1, 1, 2), box.Bounds.Extents);

        // The offset shifts the shape to z = 6 without moving the object, so the face is at 6 - 2
        // = 4.
        box.Center = new Vector3(0, 0, 1);
        f.World.SyncTransforms();
        Assert.Equal(4f, f.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit) ? hit.Distance : -1, 3);

        // The offset of 1 is added to the new position: the centre is at 9 and the face at 7.
        box.Transform.Position = new Vector3(0, 0, 8);
        f.World.SyncTransforms();
        Assert.Equal(7f, f.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit) ? hit.Distance : -1, 3);

        // Disabling also shows at once, with no sync before the ray.
        box.Enabled = false;
        Assert.False(f.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.False(box.IsInWorld);
    }

    [Fact]
    public void Convex_hull_collider_blocks_rays()
    {
        using var f = new PhysicsFixture();
        var hull = f.Object("hull", new Vector3(0, 0, 5)).AddComponent<ConvexHullCollider>();
        // The first three points form a flat base at local z = -1, which is world z = 4, and the
        // last is the far tip. The ray along the z axis passes through the inside of that base,
        // not an edge, so the distance is 4.
        hull.SetPoints(new[]
        {
            new Vector3(-1, -1, -1), new Vector3(1, -1, -1), new Vector3(0, 1, -1), new Vector3(0, 0, 1),
        });
        f.World.SyncTransforms();

        Assert.True(f.World.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Same(hull, hit.Collider);
        Assert.Equal(4f, hit.Distance, 2);
    }
}
