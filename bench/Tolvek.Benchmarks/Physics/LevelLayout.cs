using System.Numerics;

namespace Tolvek.Benchmarks.Physics;

/// <summary>
/// The level-like benchmark world, one tile of it: 3,000 static boxes, 200 dynamic bodies (20 of them
/// dropped onto a pile again every 100 steps), 100 kinematic movers, 30 kinematic creatures, one hero,
/// 200 triggers; per step 500 rays and 100 sphere casts, the hero's 4 ground rays, a capsule cast and an
/// overlap, and two eye rays per creature. Tiles repeat the same layout side by side.
/// </summary>
internal static class LevelLayout
{
    public const int StaticBoxes = 3000;
    public const int DynamicBodies = 200;
    public const int PileBodies = 20;
    public const int PileEvery = 100;
    public const int Movers = 100;
    public const int Creatures = 30;
    public const int Triggers = 200;
    public const int Rays = 500;
    public const int SphereCasts = 100;
    public const int EyeRays = 2;
    public const float Dt = 0.02f;
    public const float Size = 120f;
    public const float TileSpacing = 130f;
    public const float HeroRadius = 0.4f;
    public const float HeroHalfHeight = 0.9f;

    public static Vector3 TileOffset(int tile, int tiles)
    {
        var side = (int)Math.Ceiling(Math.Sqrt(tiles));
        return new Vector3(tile % side * TileSpacing, 0f, tile / side * TileSpacing);
    }

    public static IEnumerable<(Vector3 Position, Vector3 Size)> Statics()
    {
        var random = new Random(1);
        const int perRow = 60;
        for (var i = 0; i < StaticBoxes; i++)
        {
            var x = i % perRow * 2f + 1f;
            var z = i / perRow * 2.4f + 1f;
            yield return (new Vector3(x, -0.5f + (float)random.NextDouble() * 0.2f, z), new Vector3(2f, 1f, 2.4f));
        }
    }

    public static IEnumerable<Vector3> Dynamics()
    {
        var random = new Random(2);
        for (var i = 0; i < DynamicBodies; i++)
        {
            yield return i < PileBodies
                ? PileStart(i)
                : new Vector3((float)random.NextDouble() * Size, 1f + (float)random.NextDouble() * 2f, (float)random.NextDouble() * Size);
        }
    }

    /// <summary>Where pile body <paramref name="i"/> starts a drop: a column over one spot, so they land on each other.</summary>
    public static Vector3 PileStart(int i) => new(60f + i % 3 * 0.3f, 2f + i * 0.9f, 60f + i % 2 * 0.3f);

    public static Vector3 Mover(int i, int step) =>
        new Vector3(5f + i % 10 * 11f, 2.5f + i / 50 * 3f, 5f + i / 10 % 5 * 22f) + new Vector3(MathF.Sin((step + i * 7) * 0.05f) * 3f, 0, 0);

    public static Vector3 Creature(int i, int step)
    {
        var angle = (step + i * 40) * 0.01f;
        var centre = new Vector3(10f + i % 6 * 20f, 1f, 10f + i / 6 * 24f);
        return centre + new Vector3(MathF.Cos(angle) * 4f, 0, MathF.Sin(angle) * 4f);
    }

    public static Vector3 CreatureLook(int i, int step)
    {
        var angle = (step + i * 40) * 0.01f;
        return new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle));
    }

    public static Vector3 HeroStart => new(30f, 1.5f, 30f);

    /// <summary>The hero's wished horizontal velocity: runs in a wide circle.</summary>
    public static Vector3 HeroRun(int step)
    {
        var angle = step * 0.004f;
        return new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle)) * 5f;
    }

    public static IEnumerable<Vector3> TriggerPositions()
    {
        var random = new Random(3);
        for (var i = 0; i < Triggers; i++)
            yield return new Vector3((float)random.NextDouble() * Size, 1.5f, (float)random.NextDouble() * Size);
    }

    public static Vector3[] RayOrigins()
    {
        var random = new Random(7);
        var origins = new Vector3[Rays];
        for (var i = 0; i < Rays; i++)
            origins[i] = new Vector3((float)random.NextDouble() * Size, 10f, (float)random.NextDouble() * Size);
        return origins;
    }

    public static readonly Vector3[] HeroFeet =
    {
        new(0.25f, 0f, 0.25f), new(-0.25f, 0f, 0.25f), new(0.25f, 0f, -0.25f), new(-0.25f, 0f, -0.25f),
    };
}
