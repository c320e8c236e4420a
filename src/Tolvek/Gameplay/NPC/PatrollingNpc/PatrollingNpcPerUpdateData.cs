using System.Numerics;
using Tolvek.Data;

namespace Tolvek.Gameplay;

/// <summary>The creature's pose at the start of the step and what the step's probes found.</summary>
public sealed class PatrollingNpcPerUpdateData : TransformData
{
    /// <summary>The creature's rotation applied to world up.</summary>
    public Vector3 GroundUp { get; set; }

    public bool IsGrounded { get; set; }

    /// <summary>The path follower's distance travelled.</summary>
    public float PathDistance { get; set; }
}
