namespace Tolvek.CharacterController;

/// <summary>To the fall after an air collision; always, its activity decides.</summary>
public sealed class AirCollisionFallAbility : BaseCharacterAbility
{
    public override CharacterAbility Ability => CharacterAbility.AirCollisionFall;

    public override CharacterState MoveToState => CharacterState.AirCollisionFall;
}
