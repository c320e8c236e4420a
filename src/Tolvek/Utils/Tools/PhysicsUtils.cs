using System.Numerics;

namespace Tolvek.Utils;

/// <summary>Ballistic jump formulas (angles in radians; only |gravity.Y| is used).</summary>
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
}
