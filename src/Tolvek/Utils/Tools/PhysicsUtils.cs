using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Physics;

namespace Tolvek.Utils;

/// <summary>Ballistic jump formulas (angles in radians; only |gravity.Y| is used), ground ray casts and hits on one collider.</summary>
public static class PhysicsUtils
{
    /// <summary>The launch angle of a symmetric jump covering <paramref name="length"/> with apex <paramref name="height"/>.</summary>
    public static float GetJumpAngleFromLengthAndHeight(float length, float height) =>
        MathF.PI / 2f - MathF.Atan(length / (4f * height));

    public static float GetJumpMaxHeightFromSpeed(float speed, float angle, Vector3 gravity)
    {
        var sin = MathF.Sin(angle);
        return speed * speed * sin * sin / (2f * MathF.Abs(gravity.Y));
    }

    public static float GetJumpSpeedFromMaxHeight(float height, float angle, Vector3 gravity) =>
        MathF.Sqrt(2f * MathF.Abs(gravity.Y) * height) / MathF.Sin(angle);

    public static float GetJumpLengthFromSpeed(float velocity, float angle, Vector3 gravity) =>
        velocity * velocity * MathF.Sin(2f * angle) / MathF.Abs(gravity.Y);

    public static float GetJumpTimeFromSpeed(float velocity, float angle, Vector3 gravity) =>
        2f * velocity * MathF.Sin(angle) / MathF.Abs(gravity.Y);

    private const float GroundRayLength = 500f;
    private const float BehindOriginDistance = 10f;

    /// <summary>A ray from <paramref name="position"/> straight down, at most 500 units, against <paramref name="layerMask"/>.</summary>
    public static (bool IsHit, CastHit Hit) RaycastToGround(Vector3 position, int layerMask)
    {
        var world = EngineRuntime.RequireAny().Require<PhysicsWorld>();
        var isHit = world.Raycast(position, -Vector3.UnitY, out var hit, GroundRayLength, layerMask);
        return (isHit, hit);
    }

    /// <summary>Placement of a drop shadow below <paramref name="position"/>: its distance to the ground, size and surface normal.</summary>
    public static (float DistanceToGround, float ShadowSize, Vector3 Up) RaycastShadow(Vector3 position, int terrainLayer,
        float shadowOffsetFromGround, float shadowChangeMultiplier, float shadowMinSize)
    {
        var (isHit, hit) = RaycastToGround(position, terrainLayer);
        if (!isHit)
            return (0f, 0f, Vector3.UnitY);
        var distance = hit.Distance + shadowOffsetFromGround;
        var size = MathF.Min(MathF.Max(shadowChangeMultiplier / distance, shadowMinSize), 1f);
        return (distance, size, hit.Normal);
    }

    /// <summary>
    /// Turns a trigger contact into a hit with a point and a normal: a ray from <paramref name="rayOrigin"/>
    /// toward the collider's position against that collider only, cast again from 10 units behind when the
    /// origin lies inside it. The empty hit when both miss.
    /// </summary>
    public static CastHit CreateRaycastHitFromCollider(Vector3 rayOrigin, Collider collider)
    {
        var direction = Vectors.Normalize(collider.Transform.Position - rayOrigin);
        if (direction.LengthSquared() < 1e-10f)
            return CastHit.Empty;
        if (collider.Raycast(rayOrigin, direction, out var hit, float.MaxValue))
            return hit;
        return collider.Raycast(rayOrigin - direction * BehindOriginDistance, direction, out hit, float.MaxValue)
            ? hit
            : CastHit.Empty;
    }
}
