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

    /// <summary>
    /// Whether resting bodies may sleep (they skip the solver and the narrow phase). A sleeping body wakes
    /// when something touches it, when code gives it a force, impulse or velocity, when it or its transform
    /// is moved by code, and when a kinematic body it rests on moves. Static scenery always rests.
    /// </summary>
    public bool AllowSleeping { get; set; } = true;

    /// <summary>Velocity lost per second by new bodies; zero so that nothing slows the hero by itself.</summary>
    public float DefaultLinearDamping { get; set; }

    public float DefaultAngularDamping { get; set; }
}
