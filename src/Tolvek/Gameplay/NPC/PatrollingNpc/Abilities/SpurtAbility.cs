/*
 * Pairs the Spurt state with its ability key, adding no condition.
 */
namespace Tolvek.Gameplay;

public sealed class SpurtAbility : BasePatrollingNpcAbility
{
    public override PatrollingNpcState MoveToState => PatrollingNpcState.Spurt;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.Spurt;
}
