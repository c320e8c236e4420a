namespace Tolvek.CharacterController;

/// <summary>To the teleport once the hat asked for it.</summary>
public sealed class TeleportToHatAbility : BaseCharacterAbility
{
    public override CharacterAbility Ability => CharacterAbility.TeleportToHat;

    public override CharacterState MoveToState => CharacterState.TeleportToHat;

    protected override bool Condition(ICharacterControllerProcessor processor) => processor.PersistentData.IsTeleportToHatTriggered;
}
