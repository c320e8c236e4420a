/*
 * Pairs the Chasing state with its ability key, adding no condition here.
 */
namespace Tolvek.Gameplay;

public sealed class ChasingAbility : BasePatrollingNpcAbility
{
    public override PatrollingNpcState MoveToState => PatrollingNpcState.Chasing;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.Chasing;
}
