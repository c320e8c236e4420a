namespace Tolvek.CharacterController;

/// <summary>To hanging in the air when the throw ends off the ground.</summary>
public sealed class HungInAirAfterHatThrowAbility : BaseCharacterAbility
{
    public override CharacterAbility Ability => CharacterAbility.HungInAir;

    public override CharacterState MoveToState => CharacterState.HungInAir;

    protected override bool Condition(ICharacterControllerProcessor processor) => !processor.CharacterData.IsGrounded;
}
