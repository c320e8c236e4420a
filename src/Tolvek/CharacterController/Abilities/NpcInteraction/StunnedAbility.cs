namespace Tolvek.CharacterController;

/// <summary>To the stun once something has stunned the hero.</summary>
public sealed class StunnedAbility : BaseCharacterAbility
{
    public override CharacterAbility Ability => CharacterAbility.Stunned;

    public override CharacterState MoveToState => CharacterState.Stunned;

    protected override bool Condition(ICharacterControllerProcessor processor) => processor.PersistentData.IsStunned;
}
