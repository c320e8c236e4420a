/*
 * Decides when a jump press becomes GroundJump, with a general rule in Condition and separate
 * rules for AirMove and Landing.
 */
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>The jump from the ground, and the one full jump left in the air after walking off an edge.</summary>
public class GroundJumpAbility : BaseCharacterAbility
{
    public GroundJumpAbility(IJumpInputData jumpInput, IModifiersHolder modifiersHolder)
    {
        JumpInput = jumpInput ?? throw new ArgumentNullException(nameof(jumpInput));
        Modifiers = modifiersHolder ?? throw new ArgumentNullException(nameof(modifiersHolder));
    }

    protected IJumpInputData JumpInput { get; }

    protected IModifiersHolder Modifiers { get; }

    public override CharacterAbility Ability => CharacterAbility.GroundJump;

    public override CharacterState MoveToState => CharacterState.GroundJump;

    /// <summary>
    /// A jump speed factor of zero or less refuses the jump even when grounded and pressed.
    /// </summary>
    protected override bool Condition(ICharacterControllerProcessor processor) =>
        JumpInput.WasPressed && processor.CharacterData.IsGrounded && Modifiers.JumpSpeedFactor > 0f;

    protected override void FillConditionForStates()
    {
        // Runs first so that the base cannot replace the two entries set below.
        base.FillConditionForStates();
        // Grounding is not asked for here; the persistent flag stands in for it.
        _conditionCheckedInState[CharacterState.AirMove] = p =>
            JumpInput.WasPressed && p.PersistentData.IsJumpAfterUngroundedAvailable;
        // An active Slide ability withholds the jump while landing.
        _conditionCheckedInState[CharacterState.Landing] = p =>
            Condition(p) && !AbilitiesActivityHandler.IsAbilityActive(CharacterAbility.Slide);
    }
}
