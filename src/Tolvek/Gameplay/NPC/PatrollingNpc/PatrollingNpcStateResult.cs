using System.Numerics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public sealed class PatrollingNpcStateResult : BaseStateResult<PatrollingNpcState>, IPatrollingNpcStateResult
{
    public Vector3 PositionChange { get; set; }

    public Quaternion RotationChange { get; set; }

    /// <summary>Clears both changes; the rotation change becomes all zero (no rotation), not the identity.</summary>
    public override void Reset()
    {
        base.Reset();
        PositionChange = Vector3.Zero;
        RotationChange = default;
    }

    /// <summary>Whether a rotation change means "no rotation": all zero or the identity.</summary>
    public static bool IsNoRotation(Quaternion change) =>
        (change.X == 0f && change.Y == 0f && change.Z == 0f && change.W == 0f) || change == Quaternion.Identity;
}
