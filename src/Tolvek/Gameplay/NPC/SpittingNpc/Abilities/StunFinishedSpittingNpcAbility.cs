/*
 * Offers the move to StunFinished with a condition that holds at every check; it does not read the
 * stun holder.
 */
namespace Tolvek.Gameplay;

public sealed class StunFinishedSpittingNpcAbility : BaseSpittingNpcAbility
{
    public override SpittingNpcState MoveToState => SpittingNpcState.StunFinished;

    public override SpittingNpcAbility Ability => SpittingNpcAbility.StunFinished;

    protected override bool Condition(ISpittingNpcProcessor processor) => true;
}
