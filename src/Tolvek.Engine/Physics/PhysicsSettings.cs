using System.Numerics;

namespace Tolvek.Engine.Physics;

/// <summary>Project-wide physics settings, read when the world is made (gravity may change later).</summary>
public sealed class PhysicsSettings
{
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries report trigger colliders when they do not say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public PhysicsLayers Layers { get; } = new();

    /// <summary>Solver substeps per fixed step (two keep a 50 Hz step at 1/100 s per substep).</summary>
    public int Substeps { get; set; } = 2;

    public int SolverIterations { get; set; } = 6;

    public int RelaxationIterations { get; set; } = 4;

    /// <summary>Whether resting bodies may sleep. Off: sleeping bodies miss code-driven changes.</summary>
    public bool AllowSleeping { get; set; }

    /// <summary>Velocity lost per second by new bodies; zero so that nothing slows the hero by itself.</summary>
    public float DefaultLinearDamping { get; set; }

    public float DefaultAngularDamping { get; set; }
}
