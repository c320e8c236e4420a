/*
 * Launches the hero against his body's facing through the base jump step and records on exit that
 * the jump was made.
 */
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>The jump back in fear, along the body's back; one per fear run.</summary>
public sealed class FearJumpState : BaseJumpState
{
    public override CharacterState State => CharacterState.FearJump;

    protected override void TryJump(ICharacterControllerProcessor processor)
    {
        var data = processor.CharacterData;
        var back = MathsUtils.GetBackFromRotation(data.Rotation);
        // The wall flag is fixed to false, so the in-place speed of 0 applies only to a zero back
        // vector.
        var (velocity, _) = GetJumpVelocity(back, Config.FearJumpSpeed, 0f, Config.FearJumpAngle, false, data.GroundingUp, 1f);
        Jump(processor, velocity * processor.Mass);
    }

    public override Task Exit(ICharacterControllerProcessor processor)
    {
        // Stays raised until FearRunAwayState exits.
        processor.PersistentData.IsJumpedInFear = true;
        return base.Exit(processor);
    }
}
