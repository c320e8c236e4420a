/*
 * Leads to the SpurtRunUp state when persistent data has the flag for a spurt toward the player
 * set.
 */
namespace Tolvek.Gameplay;

public sealed class SpurtRunUpAbility : BasePatrollingNpcAbility
{
    public override PatrollingNpcState MoveToState => PatrollingNpcState.SpurtRunUp;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.SpurtRunUp;

    protected override bool Condition(IPatrollingNpcProcessor processor) => processor.PersistentData.IsSpurtToPlayer;
}
