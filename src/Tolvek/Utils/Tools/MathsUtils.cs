using System.Numerics;
using Tolvek.Engine.Maths;

namespace Tolvek.Utils;

/// <summary>Quaternion and vector functions (left-handed, y up, z forward; angles in degrees).</summary>
public static class MathsUtils
{
    private const float HalfAngleRadiansToDegrees = 114.59156f;
    private const float DegreesToHalfAngleRadians = 0.008726646f;

    /// <summary>A critically damped step of a 2D value toward a target, without a speed limit.</summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float deltaTime)
    {
        var v = new Vector3(velocity, 0f);
        var result = Damping.SmoothDamp(new Vector3(current, 0f), new Vector3(target, 0f), ref v, smoothTime, deltaTime);
        velocity = new Vector2(v.X, v.Y);
        return new Vector2(result.X, result.Y);
    }

    /// <summary>The rotation from <paramref name="b"/> to <paramref name="a"/> the short way round.</summary>
    public static Quaternion ShortestRotation(Quaternion a, Quaternion b)
    {
        if (Quaternion.Dot(a, b) < 0f)
            b = Multiply(b, -1f);
        return a * Quaternion.Inverse(b);
    }

    /// <summary>Each component times <paramref name="scalar"/> (not a rotation product).</summary>
    public static Quaternion Multiply(Quaternion input, float scalar) =>
        new(input.X * scalar, input.Y * scalar, input.Z * scalar, input.W * scalar);

    /// <summary>Component-wise reciprocal; a zero component gives an infinity.</summary>
    public static Vector3 Invert(Vector3 vector) => new(1f / vector.X, 1f / vector.Y, 1f / vector.Z);

    /// <summary>Per component: min when below it, else max when above it (min wins when min &gt; max).</summary>
    public static Vector3 ClampVector3(Vector3 value, Vector3 min, Vector3 max) =>
        new(Clamp(value.X, min.X, max.X), Clamp(value.Y, min.Y, max.Y), Clamp(value.Z, min.Z, max.Z));

    /// <summary>Limits a rotation per axis to [-bound, bound] degrees.</summary>
    public static Quaternion ClampRotation(Quaternion q, Vector3 bounds)
    {
        var x = ClampAxis(q.X, q.W, bounds.X);
        var y = ClampAxis(q.Y, q.W, bounds.Y);
        var z = ClampAxis(q.Z, q.W, bounds.Z);
        var length = MathF.Sqrt(x * x + y * y + z * z + 1f);
        return new Quaternion(x / length, y / length, z / length, 1f / length);

        static float ClampAxis(float component, float w, float bound)
        {
            var angle = HalfAngleRadiansToDegrees * MathF.Atan(component / w);
            angle = Clamp(angle, -bound, bound);
            return MathF.Tan(DegreesToHalfAngleRadians * angle);
        }
    }

    /// <summary>start + (end - start) * t, with t clamped to [0, 1].</summary>
    public static Vector3 LerpVector3(Vector3 start, Vector3 end, float t) => start + (end - start) * Math.Clamp(t, 0f, 1f);

    /// <summary>A look rotation whose up axis is exactly <paramref name="up"/>, facing <paramref name="forward"/> as far as it can.</summary>
    public static Quaternion RotationWithUpPriority(Vector3 up, Vector3 forward)
    {
        if (MathF.Abs(Vector3.Dot(up, forward) - 1f) < float.Epsilon)
            forward = Vector3.UnitZ;
        forward = Vectors.Normalize(Vectors.ProjectOnPlane(forward, up));
        return Rotations.LookRotation(forward, up);
    }

    /// <summary>A frame-rate independent smoothing factor: clamp01(1 - exp(-sharpness * deltaTime)).</summary>
    public static float GetSharpnessInterpolant(float sharpness, float deltaTime) =>
        Math.Clamp(1f - MathF.Exp(-sharpness * deltaTime), 0f, 1f);

    public static Vector3 GetForwardFromRotation(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    public static Vector3 GetBackFromRotation(Quaternion rotation) => Vector3.Transform(-Vector3.UnitZ, rotation);

    public static Vector3 GetRightFromRotation(Quaternion rotation) => Vector3.Transform(Vector3.UnitX, rotation);

    public static Vector3 GetLeftFromRotation(Quaternion rotation) => Vector3.Transform(-Vector3.UnitX, rotation);

    /// <summary>The projection of <paramref name="vector"/> on the plane, rescaled to the vector's full length.</summary>
    public static Vector3 ProjectFullVectorOnPlane(Vector3 vector, Vector3 planeNormal)
    {
        var projected = Vectors.ProjectOnPlane(vector, planeNormal);
        var length = projected.Length();
        return length > Vectors.NormalizeEpsilon ? projected / length * vector.Length() : Vector3.Zero;
    }

    /// <summary>Whether direction <paramref name="point"/> lies strictly inside the angle spanned by b - a and c - a.</summary>
    public static bool IsPointBetweenVectors(Vector3 a, Vector3 b, Vector3 c, Vector3 point)
    {
        var u = b - a;
        var v = c - a;
        var spread = Vectors.Angle(u, v);
        if (Vectors.Angle(u, point) >= spread)
            return false;
        return Vectors.Angle(v, point) < spread;
    }

    public static bool IsPointBetweenVectors(Vector3[] triangle, Vector3 point) =>
        IsPointBetweenVectors(triangle[0], triangle[1], triangle[2], point);

    /// <summary>One smoothed turning step toward <paramref name="lookAt"/>, as the change to apply before <paramref name="rotation"/>.</summary>
    public static Quaternion GetRotationChangeTowardsPoint(Vector3 lookAt, Quaternion rotation, float sharpness, Vector3 up,
        float deltaTime)
    {
        var target = RotationWithUpPriority(up, lookAt);
        var smoothed = Quaternion.Slerp(rotation, target, GetSharpnessInterpolant(sharpness, deltaTime));
        return smoothed * Quaternion.Inverse(rotation);
    }

    /// <summary>487, then hash * 31 + element hash for each element, wrapping.</summary>
    public static int GetSequenceHashCode<T>(IEnumerable<T> sequence)
    {
        var hash = 487;
        foreach (var element in sequence)
            hash = unchecked(hash * 31 + (element?.GetHashCode() ?? 0));
        return hash;
    }

    private static float Clamp(float value, float min, float max)
    {
        if (value < min)
            return min;
        return value > max ? max : value;
    }
}
