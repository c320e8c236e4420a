using System.Numerics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public sealed class PursuingNpcStateResult : BaseStateResult<PursuingNpcState>, IPursuingNpcStateResult
{
    public Quaternion RotationChange { get; set; }

    public Vector3 PositionChange { get; set; }

    public float MoveSpeed { get; set; }

    /// <summary>Clears every change; the rotation becomes all zero (no rotation), not the identity.</summary>
    public override void Reset()
    {
        base.Reset();
        RotationChange = default;
        PositionChange = Vector3.Zero;
        MoveSpeed = 0f;
    }
}
