namespace Tolvek.CharacterController;

/// <summary>From the push-back hop into its flight; always, list order and minimum time decide.</summary>
public sealed class PushBackAirMoveAbility : BaseCharacterAbility
{
    public override CharacterAbility Ability => CharacterAbility.PushBackAirMove;

    public override CharacterState MoveToState => CharacterState.PushBackAirMove;
}
