/*
 * Leads to the SpurtStun state when the processor's persistent data records that the creature has
 * collided.
 */
namespace Tolvek.Gameplay;

public sealed class SpurtStunAbility : BasePatrollingNpcAbility
{
    public override PatrollingNpcState MoveToState => PatrollingNpcState.SpurtStun;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.SpurtStun;

    protected override bool Condition(IPatrollingNpcProcessor processor) => processor.PersistentData.IsCollided;
}
