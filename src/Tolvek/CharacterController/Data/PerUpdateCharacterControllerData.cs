using System.Numerics;
using Tolvek.Data;

namespace Tolvek.CharacterController;

/// <summary>
/// The hero's sensors for one step: the body's pose and velocities, sampled by the body view, and what
/// the ground probe found. One instance per hero, reused every step.
/// </summary>
public class PerUpdateCharacterControllerData : TransformData
{
    public float CapsuleRadius { get; set; }

    /// <summary>Radians per second.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Linear velocity in world space.</summary>
    public Vector3 RelativeVelocity { get; set; }

    public bool IsGrounded { get; set; }

    public Vector3 GroundingUp { get; set; }

    public Vector3 GroundingForward { get; set; }

    /// <summary>World positions of the body's service points by <see cref="ServicePointType"/> value.</summary>
    public Vector3[]? ServicePoints { get; set; }

    public Vector3 HatThrowLocalPosition { get; set; }

    /// <summary>The last ground normal the probe hit; kept while the hero is in the air.</summary>
    public Vector3 SurfaceNormal { get; set; }

    public bool IsGroundHit { get; set; }
}
