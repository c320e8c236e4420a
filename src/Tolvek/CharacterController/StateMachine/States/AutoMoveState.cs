/*
 * Walks the hero without stick input from the position stored on entry to the blackboard's
 * destination. Enter has to run first, because both the finish test and the facing use that stored
 * start. Each control step asks the handler whether the walk is done and otherwise pushes along
 * the flat line to the destination, and Exit hands over the final facing.
 */
using System.Numerics;
using Tolvek.Engine.Maths;

namespace Tolvek.CharacterController;

/// <summary>Walks by itself at full speed toward the blackboard's destination; turns to the final facing on exit.</summary>
public sealed class AutoMoveState : BaseCharacterState
{
    private readonly IAutoMoveFinishedConditionHandler _finished;

    public AutoMoveState(IAutoMoveFinishedConditionHandler finished)
    {
        ArgumentNullException.ThrowIfNull(finished);
        _finished = finished;
    }

    public override CharacterState State => CharacterState.AutoMove;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        var data = processor.PersistentData;
        data.AutoMoveStartingPosition = processor.CharacterData.Position;
        data.IsAutoMoveTriggered = false;
        return base.Enter(processor);
    }

    public override async Task HandleControl(ICharacterControllerProcessor processor)
    {
        var data = processor.PersistentData;
        var position = processor.CharacterData.Position;
        // Returning here also skips the base step, so a finished walk gets no further push from
        // this state.
        if (_finished.IsFinished(position, data.AutoMoveStartingPosition, data.AutoMoveDestination))
            return;
        await base.HandleControl(processor);
        var direction = Vectors.ProjectOnPlane(data.AutoMoveDestination - position, Vector3.UnitY);
        // Normalising a zero vector would give NaN, so a hero straight above or below the
        // destination gets a zero target velocity instead.
        direction = direction.Length() > 1e-5f ? Vector3.Normalize(direction) : Vector3.Zero;
        UpdateMove(processor, direction * Config.MaxSpeed, Config.MoveForceScale);
    }

    /// <summary>
    /// The facing follows the whole line from start to destination, not the remaining way, so it
    /// does not flip when the hero overshoots.
    /// </summary>
    public override Vector3 GetRotationDirection(ICharacterControllerProcessor processor) =>
        processor.PersistentData.AutoMoveDestination - processor.PersistentData.AutoMoveStartingPosition;

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        var data = processor.PersistentData;
        var finalRotation = data.AutoMoveFinishedDirection;
        // The absolute value is needed because q and -q are the same rotation. A final rotation
        // within about 0.16 degrees of identity counts as not given and leaves the targets alone.
        if (MathF.Abs(Quaternion.Dot(finalRotation, Quaternion.Identity)) <= 0.999999f)
        {
            data.TargetRotation = finalRotation;
            data.LastTargetRotation = finalRotation;
        }

        return Task.CompletedTask;
    }
}
