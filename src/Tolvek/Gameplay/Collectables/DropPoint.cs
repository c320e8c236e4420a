using System.Numerics;
using Tolvek.Engine.Maths;

namespace Tolvek.Gameplay;

/// <summary>Where a spawned pickup lands: a point on the ring around its spawner, raised above it.</summary>
public static class DropPoint
{
    /// <summary>The spawner's position plus (cos θ · radius, up, sin θ · radius) for a uniform θ in [0, 2π].</summary>
    public static Vector3 OnRing(Vector3 spawner, float radius, float upDistance, GameRandom random)
    {
        var angle = random.Range(0f, 2f * MathF.PI);
        return spawner + new Vector3(MathF.Cos(angle) * radius, upDistance, MathF.Sin(angle) * radius);
    }
}
