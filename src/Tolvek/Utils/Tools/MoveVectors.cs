using System.Numerics;
using Tolvek.Engine.Maths;

namespace Tolvek.Utils;

/// <summary>
/// The vector conventions of the hero's moves: angles in degrees, a zero test on the squared length, a plane
/// projection that leaves the vector alone for a zero normal, and turns that are the identity about a zero axis.
/// </summary>
public static class MoveVectors
{
    public const float ZeroSquaredLength = 1e-10f;

    public static readonly Vector3 WorldUp = Vector3.UnitY;

    /// <summary>Whether the squared length is below 1e-10.</summary>
    public static bool IsZero(Vector3 v) => v.LengthSquared() < ZeroSquaredLength;

    /// <summary>The unsigned angle in degrees; 0 when either vector is (near) zero.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var denominator = Math.Sqrt((double)a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15)
            return 0f;
        var cos = Math.Clamp(Vector3.Dot(a, b) / denominator, -1.0, 1.0);
        return (float)(Math.Acos(cos) * (180.0 / Math.PI));
    }

    /// <summary>The angle from <paramref name="from"/> to <paramref name="to"/>, positive when axis · (from × to) ≥ 0.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) >= 0f ? angle : -angle;
    }

    /// <summary>v − n (v·n)/|n|², or v unchanged when |n|² is below the smallest positive float.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 n)
    {
        var squared = n.LengthSquared();
        if (squared < float.Epsilon)
            return v;
        return v - n * (Vector3.Dot(v, n) / squared);
    }

    /// <summary>The projection on the horizontal plane.</summary>
    public static Vector3 Flat(Vector3 v) => ProjectOnPlane(v, WorldUp);

    /// <summary><paramref name="v"/> turned by <paramref name="degrees"/> about <paramref name="axis"/>; unchanged for a zero axis.</summary>
    public static Vector3 Rotate(Vector3 v, float degrees, Vector3 axis) =>
        Vector3.Transform(v, Rotations.AngleAxis(degrees, axis));

    /// <summary>Sine of the largest tilt (about 0.06°) at which a surface still counts as flat.</summary>
    public const float FlatSurfaceSine = 1e-3f;

    /// <summary>
    /// Whether a surface of normal <paramref name="normal"/> is flat against <paramref name="up"/>. A cast's normal
    /// on a flat face is off by round-off (1e-4 is common), which must not choose a fall line at random.
    /// </summary>
    public static bool IsFlat(Vector3 normal, Vector3 up) =>
        !(Vector3.Cross(up, normal).Length() > FlatSurfaceSine * up.Length() * normal.Length());

    /// <summary>
    /// The direction of steepest descent within a surface of normal <paramref name="normal"/>: the normal turned
    /// by 90° about up × normal. On flat ground (<see cref="IsFlat"/>) there is none and the result is the normal itself.
    /// </summary>
    public static Vector3 FallLine(Vector3 normal, Vector3 up) =>
        IsFlat(normal, up) ? normal : Rotate(normal, 90f, Vector3.Cross(up, normal));

    /// <summary>The fall line laid onto the plane across <paramref name="up"/> at full length; zero on flat ground.</summary>
    public static Vector3 FlatFallLine(Vector3 normal, Vector3 up) =>
        IsFlat(normal, up) ? Vector3.Zero : MathsUtils.ProjectFullVectorOnPlane(FallLine(normal, up), up);

    /// <summary>Whether every component is a finite number.</summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
