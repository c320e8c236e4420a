using System.Numerics;
using Tolvek.Engine.Rendering;

namespace Tolvek.Engine.Particles;

/// <summary>One live particle; positions are in world space, or the system's local space when it simulates locally.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>The texture-sheet frame the particle started on.</summary>
    public float StartFrame;

    /// <summary>Age as a fraction of the lifetime, 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime <= 0 ? 1f : Math.Min(1f, Age / Lifetime);
}
