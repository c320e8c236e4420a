namespace Tolvek.CharacterController;

/// <summary>To the catch once the hat reported it is back on the hero.</summary>
public sealed class HatCatchAbility : BaseCharacterAbility
{
    public override CharacterAbility Ability => CharacterAbility.HatCatch;

    public override CharacterState MoveToState => CharacterState.HatCatch;

    protected override bool Condition(ICharacterControllerProcessor processor) => processor.PersistentData.NeedToCatchHat;
}
