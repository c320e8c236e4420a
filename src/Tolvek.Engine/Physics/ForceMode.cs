namespace Tolvek.Engine.Physics;

/// <summary>How a vector added to a rigid body changes its motion.</summary>
public enum ForceMode
{
    /// <summary>A continuous force: velocity changes by F / m × step length in the next step.</summary>
    Force = 0,

    /// <summary>An instant change of momentum: velocity changes by J / m at once.</summary>
    Impulse = 1,

    /// <summary>A continuous acceleration that ignores the mass: velocity changes by a × step length.</summary>
    Acceleration = 2,
}
