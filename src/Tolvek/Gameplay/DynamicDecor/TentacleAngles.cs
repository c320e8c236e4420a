using System.Numerics;

namespace Tolvek.Gameplay;

/// <summary>Angle blends of the tentacle components: the shortest signed turn, factor not limited.</summary>
public static class TentacleAngles
{
    /// <summary>The turn from <paramref name="a"/> to <paramref name="b"/> in degrees, above −180 up to 180.</summary>
    public static float ShortestTurn(float a, float b) => Reduce(b - a);

    /// <summary><paramref name="angle"/> reduced to above −180 up to 180.</summary>
    public static float Reduce(float angle)
    {
        var d = Math.Clamp(angle - MathF.Floor(angle / 360f) * 360f, 0f, 360f);
        return d > 180f ? d - 360f : d;
    }

    public static float LerpAngleUnclamped(float a, float b, float t) => a + ShortestTurn(a, b) * t;

    public static Vector3 LerpEulerAnglesUnclamped(Vector3 a, Vector3 b, float t) =>
        new(LerpAngleUnclamped(a.X, b.X, t), LerpAngleUnclamped(a.Y, b.Y, t), LerpAngleUnclamped(a.Z, b.Z, t));

    /// <summary>Remainder keeping the sign of <paramref name="x"/>.</summary>
    public static float Mod1(float x) => x % 1f;
}
