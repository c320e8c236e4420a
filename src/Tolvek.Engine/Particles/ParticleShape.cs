namespace Tolvek.Engine.Particles;

public enum ParticleShape
{
    /// <summary>From the origin in random directions.</summary>
    Point,

    /// <summary>From inside a sphere of <c>Radius</c>, outward.</summary>
    Sphere,

    /// <summary>From a disc of <c>Radius</c>, along +y within <c>Angle</c> degrees of the axis.</summary>
    Cone,

    /// <summary>From inside a box of <c>BoxSize</c>, along +y.</summary>
    Box,
}
