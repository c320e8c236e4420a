namespace Tolvek.CharacterController;

/// <summary>To standing up, from whichever states list it.</summary>
public sealed class StandUpCharacterAbility : BaseCharacterAbility
{
    public override CharacterAbility Ability => CharacterAbility.StandUp;

    public override CharacterState MoveToState => CharacterState.StandUp;
}
