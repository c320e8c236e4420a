/*
 * Leads to the Death state when the processor's persistent data marks the creature as dead.
 */
namespace Tolvek.Gameplay;

public sealed class DeathAbility : BasePatrollingNpcAbility
{
    public override PatrollingNpcState MoveToState => PatrollingNpcState.Death;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.Death;

    protected override bool Condition(IPatrollingNpcProcessor processor) => processor.PersistentData.IsDead;
}
