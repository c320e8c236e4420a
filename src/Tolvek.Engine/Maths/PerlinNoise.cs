namespace Tolvek.Engine.Maths;

/// <summary>One-dimensional gradient (Perlin) noise: smooth, 0 at whole numbers, always within -1..1.</summary>
public static class PerlinNoise
{
    /// <summary>Noise at <paramref name="x"/>; a different <paramref name="seed"/> gives an unrelated curve.</summary>
    public static float Sample(float x, int seed = 0)
    {
        var floor = MathF.Floor(x);
        var cell = (int)floor;
        var f = x - floor;
        var g0 = Gradient(cell, seed);
        var g1 = Gradient(cell + 1, seed);
        var fade = f * f * f * (f * (f * 6f - 15f) + 10f);
        // Gradients within -1..1 keep the blend within -0.5..0.5; doubled to span -1..1.
        var value = 2f * (g0 * f + (g1 * (f - 1f) - g0 * f) * fade);
        return Math.Clamp(value, -1f, 1f);
    }

    private static float Gradient(int cell, int seed)
    {
        unchecked
        {
            var h = (uint)cell * 0x27D4EB2Du ^ (uint)seed * 0x165667B1u;
            h ^= h >> 15;
            h *= 0x85EBCA6Bu;
            h ^= h >> 13;
            h *= 0xC2B2AE35u;
            h ^= h >> 16;
            return (h & 0xFFFF) / 32767.5f - 1f;
        }
    }
}
