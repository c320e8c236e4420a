/*
 * Ends the hold on a lift handle by checking the level of the interaction button, not a release
 * event. The condition therefore stays true for as long as the button is up, even if the moment of
 * release was missed.
 */
namespace Tolvek.CharacterController;

/// <summary>To letting go of the handle once the interaction button is released.</summary>
public sealed class ReleaseLiftHandlerAbility : BaseCharacterAbility
{
    private readonly IInteractionInputData _interactionInput;

    public ReleaseLiftHandlerAbility(IInteractionInputData interactionInput)
    {
        _interactionInput = interactionInput ?? throw new ArgumentNullException(nameof(interactionInput));
    }

    public override CharacterAbility Ability => CharacterAbility.ReleaseLiftHandler;

    public override CharacterState MoveToState => CharacterState.ReleaseLiftHandler;

    protected override bool Condition(ICharacterControllerProcessor processor) => !_interactionInput.IsHeld;
}
