/*
 * Pairs the FinishStun state with its ability key, adding no condition of its own.
 */
namespace Tolvek.Gameplay;

public sealed class FinishStunPatrollingNpcAbility : BasePatrollingNpcAbility
{
    public override PatrollingNpcState MoveToState => PatrollingNpcState.FinishStun;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.FinishStun;
}
