namespace Tolvek.CharacterController;

/// <summary>To the touch-down after an air collision once grounded.</summary>
public sealed class AirCollisionLandingAbility : BaseCharacterAbility
{
    public override CharacterAbility Ability => CharacterAbility.AirCollisionLanding;

    public override CharacterState MoveToState => CharacterState.AirCollisionLanding;

    protected override bool Condition(ICharacterControllerProcessor processor) => processor.CharacterData.IsGrounded;
}
