/*
 * Permits Landing from the processor's grounded flag, with a stricter rule when coming from
 * SlideAirMove.
 */
namespace Tolvek.CharacterController;

/// <summary>To Landing once grounded.</summary>
public sealed class LandingAbility : BaseCharacterAbility
{
    public override CharacterAbility Ability => CharacterAbility.Landing;

    public override CharacterState MoveToState => CharacterState.Landing;

    protected override bool Condition(ICharacterControllerProcessor processor) => processor.CharacterData.IsGrounded;

    protected override void FillConditionForStates()
    {
        base.FillConditionForStates();
        // Touching ground while the Slide ability is active does not count as a landing here.
        _conditionCheckedInState[CharacterState.SlideAirMove] = p =>
            p.CharacterData.IsGrounded && !AbilitiesActivityHandler.IsAbilityActive(CharacterAbility.Slide);
    }
}
