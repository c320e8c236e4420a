/*
 * Pairs the RestartStunFinished state with its ability key and adds no condition of its own.
 */
namespace Tolvek.Gameplay;

public sealed class RestartStunFinishedPatrollingNpcAbility : BasePatrollingNpcAbility
{
    public override PatrollingNpcState MoveToState => PatrollingNpcState.RestartStunFinished;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.RestartStunFinished;
}
