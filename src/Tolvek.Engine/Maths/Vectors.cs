using System.Numerics;

namespace Tolvek.Engine.Maths;

/// <summary>Vector helpers; angles in degrees.</summary>
public static class Vectors
{
    /// <summary>Lengths at or below this normalise to the zero vector.</summary>
    public const float NormalizeEpsilon = 1e-5f;

    /// <summary>The unit vector along <paramref name="v"/>, or zero when it is 1e-5 long or shorter.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        return length > NormalizeEpsilon ? v / length : Vector3.Zero;
    }

    /// <summary>The unsigned angle in degrees, in [0, 180], between two directions; 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
            return 0f;
        var cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * Rotations.Rad2Deg;
    }

    /// <summary>
    /// The angle in degrees, in [-180, 180], from <paramref name="from"/> to <paramref name="to"/> about
    /// <paramref name="axis"/>: positive when axis · (from × to) ≥ 0.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDistanceDelta"/> without overshooting.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var delta = target - current;
        var sqr = delta.LengthSquared();
        if (sqr == 0f || (maxDistanceDelta >= 0f && sqr <= maxDistanceDelta * maxDistanceDelta))
            return target;
        return current + delta / MathF.Sqrt(sqr) * maxDistanceDelta;
    }

    /// <summary>
    /// <paramref name="v"/> projected onto the plane with normal <paramref name="normal"/> (any length);
    /// <paramref name="v"/> unchanged when the normal is zero.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        var sqr = Vector3.Dot(normal, normal);
        if (sqr < float.Epsilon)
            return v;
        return v - normal * (Vector3.Dot(v, normal) / sqr);
    }

    /// <summary><paramref name="v"/> projected onto the line along <paramref name="onNormal"/>; zero when that is zero.</summary>
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        var sqr = Vector3.Dot(onNormal, onNormal);
        if (sqr < float.Epsilon)
            return Vector3.Zero;
        return onNormal * (Vector3.Dot(v, onNormal) / sqr);
    }

    /// <summary>Mirrors <paramref name="direction"/> off the plane with unit normal <paramref name="normal"/>.</summary>
    public static Vector3 Reflect(Vector3 direction, Vector3 normal) =>
        direction - 2f * Vector3.Dot(direction, normal) * normal;

    /// <summary><paramref name="v"/> shortened to <paramref name="maxLength"/> when longer, direction kept.</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        var sqr = v.LengthSquared();
        if (sqr <= maxLength * maxLength)
            return v;
        return maxLength <= 0f ? Vector3.Zero : v * (maxLength / MathF.Sqrt(sqr));
    }

    /// <summary>Linear interpolation with <paramref name="t"/> clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Scalars.Clamp01(t);

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
}
