using System.Numerics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface IPatrollingNpcStateResult : IStateResult<PatrollingNpcState>
{
    Vector3 PositionChange { get; set; }

    /// <summary>Multiplied onto the rotation from the left; all zero means no rotation.</summary>
    Quaternion RotationChange { get; set; }
}
