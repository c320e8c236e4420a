/*
 * Casts the PhysicsUtils ray helpers at colliders in a real physics world run by a headless host.
 * Each test builds its own scene, places its colliders, runs one physics step and only then casts,
 * so the world has processed the new shapes. WithGround supplies the slab that the ground and
 * shadow tests share, while the collider tests place a ball of their own. Expected points and
 * normals come from the geometry of those shapes and are compared within a small tolerance.
 */
using System.Numerics;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Tests.Utils;

public class PhysicsUtilsTests
{
    private const int GroundLayer = PhysicsLayers.Ground;
    private const int GroundMask = 1 << GroundLayer;

    /// <summary>A ground slab whose top face is at height 0.</summary>
    private static PhysicsScene WithGround()
    {
        // The caller owns the returned scene and disposes it, which also disposes the host.
        var scene = new PhysicsScene();
        // The centre at -0.5 plus half of the height 1 puts the top face at 0, so a ray from
        // height 3 travels exactly 3.
        scene.Block("Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100), GroundLayer);
        scene.Steps(1);
        return scene;
    }

    /// <summary>
    /// The rows at 499 and 501 bracket the reach of 500. The last row is well within reach but
    /// masks another layer, so it must miss. On a miss only the flag is checked.
    /// </summary>
    [Theory]
    [InlineData(3f, GroundMask, true, 3f)]
    [InlineData(499f, GroundMask, true, 499f)]
    [InlineData(501f, GroundMask, false, 0f)]
    [InlineData(3f, 1 << PhysicsLayers.Default, false, 0f)]
    public void Ground_rays_go_straight_down_at_most_500_units_against_the_mask(float height, int mask, bool isHit,
        float distance)
    {
        using var scene = WithGround();
        var (hit, result) = PhysicsUtils.RaycastToGround(new Vector3(1, height, 2), mask);

        Assert.Equal(isHit, hit);
        if (isHit)
        {
            Assert.Equal(distance, result.Distance, 3);
            Assert.Equal(new Vector3(1, 0, 2), result.Point, new Vector3Comparer());
            Assert.Equal(Vector3.UnitY, result.Normal, new Vector3Comparer());
        }
    }

    /// <summary>
    /// The distance is height plus offset, and the size is multiplier divided by distance, kept
    /// between minSize and 1. So 2 / (3 + 1) gives 0.5, 2 / 0.5 = 4 is cut to 1, and 2 / 50 = 0.04
    /// is raised to 0.1.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, 2f, 0.1f, 4f, 0.5f)]
    [InlineData(0.5f, 0f, 2f, 0.1f, 0.5f, 1f)]
    [InlineData(49f, 1f, 2f, 0.1f, 50f, 0.1f)]
    public void A_shadow_shrinks_with_the_distance_to_the_ground_between_its_minimum_and_full_size(float height,
        float offset, float multiplier, float minSize, float distance, float size)
    {
        using var scene = WithGround();
        var shadow = PhysicsUtils.RaycastShadow(new Vector3(0, height, 0), GroundMask, offset, multiplier, minSize);

        Assert.Equal(distance, shadow.DistanceToGround, 3);
        Assert.Equal(size, shadow.ShadowSize, 3);
        Assert.Equal(Vector3.UnitY, shadow.Up, new Vector3Comparer());
    }

    [Fact]
    public void A_shadow_without_ground_below_is_empty_and_faces_up()
    {
        using var scene = WithGround();
        Assert.Equal((0f, 0f, Vector3.UnitY), PhysicsUtils.RaycastShadow(new Vector3(0, 600, 0), GroundMask, 1, 2, 0.1f));
    }

    /// <summary>
    /// The ball spans z 4 to 6. From 0 the hit is its near face at 4, facing back to the origin;
    /// from 5.5, inside the ball, it is the face at 6 on the origin's side of the centre.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, -1f)]
    [InlineData(5.5f, 6f, 1f)]
    public void A_hit_on_one_collider_is_found_also_from_an_origin_inside_it(float originZ, float pointZ, float normalZ)
    {
        using var scene = new PhysicsScene();
        var ball = new SceneObject("Ball").AddComponent<SphereCollider>();
        ball.Radius = 1f;
        ball.Transform.Position = new Vector3(0, 0, 5);
        // The wall stands between the origin 0 and the ball, so the first row also shows that
        // other colliders do not block the hit.
        scene.Block("Wall", new Vector3(0, 0, 2), new Vector3(4, 4, 0.2f));
        scene.Steps(1);

        var hit = PhysicsUtils.CreateRaycastHitFromCollider(new Vector3(0, 0, originZ), ball);

        Assert.Same(ball, hit.Collider);
        Assert.Equal(new Vector3(0, 0, pointZ), hit.Point, new Vector3Comparer());
        Assert.Equal(new Vector3(0, 0, normalZ), hit.Normal, new Vector3Comparer());
    }

    /// <summary>
    /// With the origin on the collider's position there is no direction between the two, so the
    /// result carries no collider.
    /// </summary>
    [Fact]
    public void An_origin_at_the_collider_position_gives_the_empty_hit()
    {
        using var scene = new PhysicsScene();
        var ball = new SceneObject("Ball").AddComponent<SphereCollider>();
        ball.Transform.Position = new Vector3(0, 0, 5);
        scene.Steps(1);

        Assert.False(PhysicsUtils.CreateRaycastHitFromCollider(new Vector3(0, 0, 5), ball).HasCollider);
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which only a
        /// constant guarantees here.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
