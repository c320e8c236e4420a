/*
 * Leads to the LookAround state when the look-around flag in the processor's persistent data is
 * set.
 */
namespace Tolvek.Gameplay;

public sealed class LookAroundAbility : BasePatrollingNpcAbility
{
    public override PatrollingNpcState MoveToState => PatrollingNpcState.LookAround;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.LookAround;

    protected override bool Condition(IPatrollingNpcProcessor processor) => processor.PersistentData.IsLookAround;
}
