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
    }
}
