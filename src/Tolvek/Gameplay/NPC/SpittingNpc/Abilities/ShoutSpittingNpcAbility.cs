/*
 * Offers the move to Shout under the same test as ShoutDelay: at least one shot left in the
 * volley.
 */
namespace Tolvek.Gameplay;

public sealed class ShoutSpittingNpcAbility : BaseSpittingNpcAbility
{
    public override SpittingNpcState MoveToState => SpittingNpcState.Shout;

    public override SpittingNpcAbility Ability => SpittingNpcAbility.Shout;

    protected override bool Condition(ISpittingNpcProcessor processor) => processor.PersistentData.CurrentQueueLength > 0;
}
