/*
 * Carries a step's outcome, including the turn to apply; Reset restores the identity so that an
 * old turn is not repeated.
 */
using System.Numerics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public sealed class SpittingNpcStateResult : BaseStateResult<SpittingNpcState>, ISpittingNpcStateResult
{
    public Quaternion RotationChange { get; set; } = Quaternion.Identity;

    public override void Reset()
    {
        base.Reset();
        RotationChange = Quaternion.Identity;
    }
}
