using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>The ground jump while sliding is on; never from Landing (that asks for sliding both on and off).</summary>
public sealed class SlideJumpAbility : GroundJumpAbility
{
    public SlideJumpAbility(IJumpInputData jumpInput, IModifiersHolder modifiersHolder)
        : base(jumpInput, modifiersHolder)
    {
    }

    public override CharacterAbility Ability => CharacterAbility.SlideJump;

    public override CharacterState MoveToState => CharacterState.SlideJump;

    protected override bool Condition(ICharacterControllerProcessor processor) =>
        base.Condition(processor) && AbilitiesActivityHandler.IsAbilityActive(CharacterAbility.Slide);
}
