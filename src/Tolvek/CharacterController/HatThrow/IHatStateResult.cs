using System.Numerics;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>What one hat step asks of the hat's body.</summary>
public interface IHatStateResult : IStateResult<HatStateType>
{
    /// <summary>World-space offset added to the hat root's position.</summary>
    Vector3 PositionChange { get; set; }

    /// <summary>Pre-multiplies the spinning part's world rotation; all four components 0 means no spin this step.</summary>
    Quaternion RotationChange { get; set; }

    /// <summary>Tilt about the root's right axis, radians.</summary>
    float PitchAngle { get; set; }

    /// <summary>Tilt about the root's forward axis, radians.</summary>
    float RollAngle { get; set; }
}
