using System.Numerics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface IPursuingNpcStateResult : IStateResult<PursuingNpcState>
{
    /// <summary>Put in front of the creature's rotation; all zero means no rotation.</summary>
    Quaternion RotationChange { get; set; }

    /// <summary>World-space displacement.</summary>
    Vector3 PositionChange { get; set; }

    /// <summary>The speed the path follower is to use.</summary>
    float MoveSpeed { get; set; }
}
