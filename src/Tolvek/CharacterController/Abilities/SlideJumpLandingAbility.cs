namespace Tolvek.CharacterController;

/// <summary>To the touch-down after a slide jump once grounded.</summary>
public sealed class SlideJumpLandingAbility : BaseCharacterAbility
{
    public override CharacterAbility Ability => CharacterAbility.SlideJumpLanding;

    public override CharacterState MoveToState => CharacterState.SlideJumpLanding;

    protected override bool Condition(ICharacterControllerProcessor processor) => processor.CharacterData.IsGrounded;
}
