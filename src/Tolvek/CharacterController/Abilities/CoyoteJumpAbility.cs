/*
 * Offers the GroundJump state for a press made within CoyoteTime of the last grounded moment.
 */
namespace Tolvek.CharacterController;

/// <summary>A ground jump granted a moment after leaving the ground, never right after a ground jump.</summary>
public sealed class CoyoteJumpAbility : BaseCharacterAbility
{
    private readonly IJumpInputData _jumpInput;
    private readonly CharacterConfig _config;

    public CoyoteJumpAbility(IJumpInputData jumpInput, CharacterConfig config)
    {
        _jumpInput = jumpInput ?? throw new ArgumentNullException(nameof(jumpInput));
        _config = config ?? throw new ArgumentNullException(nameof(config));
    }

    public override CharacterAbility Ability => CharacterAbility.CoyoteJump;

    public override CharacterState MoveToState => CharacterState.GroundJump;

    /// <summary>
    /// With CoyoteTime 0.1 and last grounded at 5.0, a press at 5.05 passes and one at 5.2 fails.
    /// The previous-state test matters because a ground jump also leaves the ground, and a second
    /// press inside the window would otherwise jump again.
    /// </summary>
    protected override bool Condition(ICharacterControllerProcessor processor) =>
        processor.Time < processor.PersistentData.LastTimeWasGrounded + _config.CoyoteTime && _jumpInput.WasPressed &&
        processor.PreviousState != CharacterState.GroundJump;
}
