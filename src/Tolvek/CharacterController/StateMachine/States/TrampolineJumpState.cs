/*
 * Launches the hero from a trampoline, reading speed and angle from the shared holder at the
 * moment of the jump and passing the result to the inherited Launch.
 */
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>The ground jump with the trampoline's speed and angle (radians), ignoring the jump modifiers' factor.</summary>
public sealed class TrampolineJumpState : GroundJumpState
{
    private readonly ITrampolineHolder _trampolineHolder;

    public TrampolineJumpState(ITrampolineHolder trampolineHolder)
    {
        ArgumentNullException.ThrowIfNull(trampolineHolder);
        _trampolineHolder = trampolineHolder;
    }

    public override CharacterState State => CharacterState.TrampolineJump;

    protected override void TryJump(ICharacterControllerProcessor processor)
    {
        var speed = _trampolineHolder.Speed;
        // The trampoline's speed fills both speed arguments, and the final 1 stands where
        // SlideJumpState passes its jump speed factor.
        var (velocity, isInPlace) = GetJumpVelocity(MoveInputAtJumpStart, speed, speed, _trampolineHolder.Angle,
            IsMoveAgainstWall(processor), processor.CharacterData.GroundingUp, 1f);
        Launch(processor, velocity, isInPlace);
    }
}
