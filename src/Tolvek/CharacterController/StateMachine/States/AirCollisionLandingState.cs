/*
 * Ends the hero's motion and spin once on entry, then leaves each step to the base, whose gravity
 * and height spring still run while the rotation torque is paused.
 */
using System.Numerics;

namespace Tolvek.CharacterController;

/// <summary>The touch-down after an air collision: stops and holds still without turning.</summary>
public sealed class AirCollisionLandingState : BaseCharacterState
{
    public override CharacterState State => CharacterState.AirCollisionLanding;

    public override bool IsRotationPaused => true;

    public override Task Enter(ICharacterControllerProcessor processor)
    {
        var task = base.Enter(processor);
        // Taken at entry, from the current sensor record.
        processor.PersistentData.JumpLandingPosition = processor.CharacterData.Position;
        processor.PersistentData.IsJumpAfterUngroundedAvailable = true;
        Enqueue(StateActionType.Stop, Vector3.Zero);
        Enqueue(StateActionType.StopRotation, Vector3.Zero);
        return task;
    }
}
