namespace Tolvek.CharacterController;

/// <summary>To pushing the handle without asking the stick, in the states whose lists hold it.</summary>
public sealed class SimpleLiftHandlerPushAbility : BaseCharacterAbility
{
    public override CharacterAbility Ability => CharacterAbility.SimpleLiftHandlerPush;

    public override CharacterState MoveToState => CharacterState.SimpleLiftHandlerPush;
}
