/*
 * Copies the path follower's transform into the step result, so no speed or ground ray is applied
 * here.
 */
using System.Numerics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Glued to the path follower's point; the follower's speed and waits are the creature's.</summary>
public sealed class PatrollingState : BasePatrollingNpcState
{
    public override PatrollingNpcState State => PatrollingNpcState.Patrolling;

    public override async Task HandleControl(IPatrollingNpcProcessor processor)
    {
        await base.HandleControl(processor);
        var persistent = processor.PersistentData;
        // While turning around, neither position nor rotation is written.
        if (persistent.IsTurningAround)
            return;
        var data = processor.PerUpdateData;
        var path = persistent.MovingTransformData;
        // Moving backward, the creature faces opposite to the path's direction, kept upright.
        var target = persistent.IsMovingForward
            ? path.Rotation
            : MathsUtils.RotationWithUpPriority(Vector3.UnitY, MathsUtils.GetBackFromRotation(path.Rotation));
        if (data.PathDistance > float.Epsilon)
            StateResult.RotationChange = target * Quaternion.Inverse(data.Rotation);
        // The whole offset is closed in one step.
        StateResult.PositionChange = path.Position - data.Position;
    }
}
