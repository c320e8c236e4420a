/*
 * Offers the AirMove state, with one general condition and a table of conditions for particular
 * current states. The table's lambdas read the input, config and processor when they are called,
 * so they follow the values of that moment.
 */
namespace Tolvek.CharacterController;

/// <summary>To the air when not grounded; ends a glide when the jump is released.</summary>
public class AirMoveAbility : BaseCharacterAbility
{
    public AirMoveAbility(IJumpInputData jumpInput, CharacterConfig config)
    {
        JumpInput = jumpInput ?? throw new ArgumentNullException(nameof(jumpInput));
        Config = config ?? throw new ArgumentNullException(nameof(config));
    }

    protected IJumpInputData JumpInput { get; }

    protected CharacterConfig Config { get; }

    public override CharacterAbility Ability => CharacterAbility.AirMove;

    public override CharacterState MoveToState => CharacterState.AirMove;

    protected override bool Condition(ICharacterControllerProcessor processor) => !processor.CharacterData.IsGrounded;

    /// <summary>
    /// The base fills the table first, so the entries assigned here win for their states.
    /// </summary>
    protected override void FillConditionForStates()
    {
        base.FillConditionForStates();
        // Both glide entries look only at the jump button, not at the ground.
        _conditionCheckedInState[CharacterState.OpenGlide] = _ => !JumpInput.IsHeld;
        _conditionCheckedInState[CharacterState.Gliding] = _ => !JumpInput.IsHeld;
        _conditionCheckedInState[CharacterState.HungInAir] = _ => !Config.IsInAirUntilHatCatch;
        _conditionCheckedInState[CharacterState.HatCatch] = p => p.PreviousState == CharacterState.HungInAir;
        _conditionCheckedInState[CharacterState.SlideAirMove] = p =>
            !p.CharacterData.IsGrounded && !AbilitiesActivityHandler.IsAbilityActive(CharacterAbility.Slide);
        // Both flags must be false: a ground hit alone is enough to keep the slide.
        _conditionCheckedInState[CharacterState.Slide] = p => !p.CharacterData.IsGrounded && !p.CharacterData.IsGroundHit;
        _conditionCheckedInState[CharacterState.Pause] = p => !p.CharacterData.IsGrounded && !p.PersistentData.IsPaused;
    }
}
