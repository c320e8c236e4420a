namespace Tolvek.CharacterController;

/// <summary>From hanging to the climb; always, list order and minimum time decide.</summary>
public sealed class LedgeClimbingUpAbility : BaseCharacterAbility
{
    public override CharacterAbility Ability => CharacterAbility.LedgeClimbingUp;

    public override CharacterState MoveToState => CharacterState.LedgeClimbingUp;
}
