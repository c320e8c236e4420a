namespace Tolvek.CharacterController;

/// <summary>To Interact when the interaction button was pressed in this input step (pressable only with something in reach).</summary>
public sealed class InteractionAbility : BaseCharacterAbility
{
    private readonly IInteractionInputData _interactionInput;

    public InteractionAbility(IInteractionInputData interactionInput) =>
        _interactionInput = interactionInput ?? throw new ArgumentNullException(nameof(interactionInput));

    public override CharacterAbility Ability => CharacterAbility.Interact;

    public override CharacterState MoveToState => CharacterState.Interact;

    protected override bool Condition(ICharacterControllerProcessor processor) => _interactionInput.WasPressed;
}
