using System.Numerics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public interface ISpittingNpcStateResult : IStateResult<SpittingNpcState>
{
    /// <summary>Multiplied onto the rotation from the left; the identity after every reset.</summary>
    Quaternion RotationChange { get; set; }
}
