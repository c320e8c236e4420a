/*
 * Offers the move to ShoutDelay while the volley has shots left: a count of 1 allows it, 0 does
 * not.
 */
namespace Tolvek.Gameplay;

public sealed class ShoutDelaySpittingNpcAbility : BaseSpittingNpcAbility
{
    public override SpittingNpcState MoveToState => SpittingNpcState.ShoutDelay;

    public override SpittingNpcAbility Ability => SpittingNpcAbility.ShoutDelay;

    protected override bool Condition(ISpittingNpcProcessor processor) => processor.PersistentData.CurrentQueueLength > 0;
}
