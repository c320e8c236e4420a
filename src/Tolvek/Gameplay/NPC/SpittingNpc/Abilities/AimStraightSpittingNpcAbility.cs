/*
 * Offers the move to AimStraight with a condition that holds at every check, whatever the target
 * or the volley.
 */
namespace Tolvek.Gameplay;

public sealed class AimStraightSpittingNpcAbility : BaseSpittingNpcAbility
{
    public override SpittingNpcState MoveToState => SpittingNpcState.AimStraight;

    public override SpittingNpcAbility Ability => SpittingNpcAbility.AimStraight;

    protected override bool Condition(ISpittingNpcProcessor processor) => true;
}
