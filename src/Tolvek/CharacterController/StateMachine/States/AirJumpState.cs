namespace Tolvek.CharacterController;

/// <summary>The jump in the air; counts against the air jumps and records no start.</summary>
public sealed class AirJumpState : BaseJumpState
{
    public override CharacterState State => CharacterState.AirJump;

    protected override void TryJump(ICharacterControllerProcessor processor)
    {
        var (velocity, isInPlace) = GetJumpVelocity(MoveInputAtJumpStart, Config.AirJumpVelocity, Config.AirJumpInPlaceVelocity,
            Config.JumpAngle, IsMoveAgainstWall(processor), processor.CharacterData.GroundingUp, Modifiers.JumpSpeedFactor);
        Jump(processor, velocity * processor.Mass);
        processor.PersistentData.IsJumpingInPlace = isInPlace;
        processor.PersistentData.CurrentUngroundedJumps += 1;
        // Launched in the step the hero touches down, the probe would keep him grounded and the state would
        // launch him again next step: keep the probe off the ground as a ground jump does.
        if (processor.CharacterData.IsGrounded)
        {
            processor.CharacterData.IsGrounded = false;
            processor.PersistentData.NextUngroundCheck = processor.Time + Config.UngroundedBuffer;
        }
    }
}
