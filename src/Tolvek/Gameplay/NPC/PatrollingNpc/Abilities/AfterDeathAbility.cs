/*
 * Pairs the AfterDeath state with its ability key, adding no condition here.
 */
namespace Tolvek.Gameplay;

public sealed class AfterDeathAbility : BasePatrollingNpcAbility
{
    public override PatrollingNpcState MoveToState => PatrollingNpcState.AfterDeath;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.AfterDeath;
}
