using System.Numerics;

namespace Tolvek.CharacterController;

/// <summary>The jump from the ground; resets the air jumps, the glide and the buffered request.</summary>
public class GroundJumpState : BaseJumpState
{
    public override CharacterState State => CharacterState.GroundJump;

    public override async Task Enter(ICharacterControllerProcessor processor)
    {
        await base.Enter(processor);
        var data = processor.PersistentData;
        data.CurrentUngroundedJumps = 0;
        data.IsGlideUsedDuringJump = false;
        data.IsRequestedJumpBeforeGrounded = false;
    }

    protected override void TryJump(ICharacterControllerProcessor processor)
    {
        var (velocity, isInPlace) = GetJumpVelocity(MoveInputAtJumpStart, Config.GroundJumpSpeed, Config.GroundJumpInPlaceSpeed,
            Config.JumpAngle, IsMoveAgainstWall(processor), processor.CharacterData.GroundingUp, Modifiers.JumpSpeedFactor);
        Launch(processor, velocity, isInPlace);
    }

    /// <summary>The launch of the ground family: jump, unground, record the start.</summary>
    protected void Launch(ICharacterControllerProcessor processor, Vector3 velocity, bool isInPlace)
    {
        Jump(processor, velocity * processor.Mass);
        Unground(processor);
        var data = processor.PersistentData;
        data.JumpStartPosition = processor.CharacterData.Position;
        data.JumpStartVelocity = velocity;
        data.IsJumpAfterUngroundedAvailable = false;
        data.IsJumpingInPlace = isInPlace;
    }

    /// <summary>The probe cannot ground the hero for the ungrounded buffer.</summary>
    protected void Unground(ICharacterControllerProcessor processor)
    {
        processor.CharacterData.IsGrounded = false;
        processor.PersistentData.NextUngroundCheck = processor.Time + Config.UngroundedBuffer;
    }
}
