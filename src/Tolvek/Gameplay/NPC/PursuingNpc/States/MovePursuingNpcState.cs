/*
 * Writes the step's changes as differences between the follower's pose and the creature's own,
 * plus a speed. JumpPursuingNpcState runs the same step and then replaces only the speed.
 */
using System.Numerics;
using Tolvek.Data;

namespace Tolvek.Gameplay;

/// <summary>Follows the path follower's pose at a run speed set by the hero's distance.</summary>
public class MovePursuingNpcState : BasePursuingNpcState
{
    public MovePursuingNpcState(IPlayerTransformData playerTransformData)
    {
        PlayerTransformData = playerTransformData ?? throw new ArgumentNullException(nameof(playerTransformData));
    }

    protected IPlayerTransformData PlayerTransformData { get; }

    public override PursuingNpcState State => PursuingNpcState.Move;

    public override Task HandleControl(IPursuingNpcProcessor processor)
    {
        var persistent = processor.PersistentData;
        var own = processor.PerUpdateData;
        var moving = persistent.MovingTransformData;
        // Turns the own rotation into the follower's when multiplied from the left: from a yaw of
        // 90 to one of 120 degrees the change is 30.
        StateResult.RotationChange = moving.Rotation * Quaternion.Inverse(own.Rotation);
        StateResult.PositionChange = moving.Position - own.Position;
        var distance = Vector3.Distance(PlayerTransformData.Position, own.Position);
        // A distance factor of 1.5, a base speed of 4 and an adjustment of 0.5 give 3.
        StateResult.MoveSpeed = PursuingNpcConfig.GetSpeedFactor(Config.DistanceToSpeed, distance) * Config.Speed *
                                persistent.SpeedAdjustmentFactor;
        return Task.CompletedTask;
    }
}
