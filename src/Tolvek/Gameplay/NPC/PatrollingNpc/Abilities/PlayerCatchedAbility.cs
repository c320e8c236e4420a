/*
 * Pairs the PlayerCatched state with its ability key, adding no condition of its own.
 */
namespace Tolvek.Gameplay;

public sealed class PlayerCatchedAbility : BasePatrollingNpcAbility
{
    public override PatrollingNpcState MoveToState => PatrollingNpcState.PlayerCatched;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.PlayerCatched;
}
