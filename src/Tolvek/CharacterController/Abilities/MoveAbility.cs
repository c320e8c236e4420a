/*
 * Starts or resumes walking from the stick alone in general, with stricter rules for two states.
 * Condition is the general rule, and FillConditionForStates stores the exceptions in a table keyed
 * by state.
 */
namespace Tolvek.CharacterController;

/// <summary>To Move while the stick is held.</summary>
public sealed class MoveAbility : BaseCharacterAbility
{
    private readonly IMoveInputData _moveInput;
    private readonly ISlideAbilityConditionHandler _slideCondition;
    private readonly IInteractionInputData _interactionInput;

    public MoveAbility(IMoveInputData moveInput, ISlideAbilityConditionHandler slideCondition, IInteractionInputData interactionInput)
    {
        _moveInput = moveInput ?? throw new ArgumentNullException(nameof(moveInput));
        _slideCondition = slideCondition ?? throw new ArgumentNullException(nameof(slideCondition));
        _interactionInput = interactionInput ?? throw new ArgumentNullException(nameof(interactionInput));
    }

    public override CharacterAbility Ability => CharacterAbility.Move;

    public override CharacterState MoveToState => CharacterState.Move;

    protected override bool Condition(ICharacterControllerProcessor processor) => _moveInput.IsHeld;

    protected override void FillConditionForStates()
    {
        // The base fills the table first, so the two entries below replace whatever it stored for
        // the same states.
        base.FillConditionForStates();
        // On a slide surface a held stick does not break the slide; walking resumes once the
        // surface angle leaves the band.
        _conditionCheckedInState[CharacterState.Slide] = p => _moveInput.IsHeld && !_slideCondition.IsDetected(p);
        // While the interaction button stays down, the stick cannot interrupt the walk to the
        // handle.
        _conditionCheckedInState[CharacterState.AutoMoveToLiftHandler] = _ => _moveInput.IsHeld && !_interactionInput.IsHeld;
    }
}
