namespace Tolvek.Engine.Maths;

/// <summary>Scalar helpers; angles in degrees.</summary>
public static class Scalars
{
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>Linear interpolation with <paramref name="t"/> clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary><paramref name="t"/> wrapped into [0, length); 0 for a length that is not positive.</summary>
    public static float Repeat(float t, float length)
    {
        if (!(length > 0f))
            return 0f;
        var r = t - MathF.Floor(t / length) * length;
        return r < 0f ? 0f : r >= length ? 0f : r;
    }

    /// <summary>Goes from 0 up to <paramref name="length"/> and back as <paramref name="t"/> grows; symmetric for negative t.</summary>
    public static float PingPong(float t, float length)
    {
        if (!(length > 0f))
            return 0f;
        return length - MathF.Abs(Repeat(t, length * 2f) - length);
    }

    /// <summary>The shortest turn in degrees, in (-180, 180], from <paramref name="current"/> to <paramref name="target"/>.</summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Interpolates angles the short way round with <paramref name="t"/> clamped to [0, 1].</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>Whether two floats are equal up to a relative 1e-6 (or a few float epsilons near zero).</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>Moves <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxDelta"/> without overshooting.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta)
            return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    /// <summary>
    /// <see cref="MoveTowards"/> for angles in degrees, the short way round; the result is not wrapped,
    /// and on arrival it is the target seen from <paramref name="current"/> (current + DeltaAngle).
    /// </summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta)
            return current + delta;
        return MoveTowards(current, current + delta, maxDelta);
    }
}
