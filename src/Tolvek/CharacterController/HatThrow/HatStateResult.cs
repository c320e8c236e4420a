using System.Numerics;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The hat's step result; a reset leaves every change zero (the rotation too, which is not the identity).</summary>
public sealed class HatStateResult : BaseStateResult<HatStateType>, IHatStateResult
{
    public Vector3 PositionChange { get; set; }

    public Quaternion RotationChange { get; set; }

    public float PitchAngle { get; set; }

    public float RollAngle { get; set; }

    public override void Reset()
    {
        base.Reset();
        PositionChange = Vector3.Zero;
        RotationChange = default;
        PitchAngle = 0f;
        RollAngle = 0f;
    }
}
