/*
 * Leads to the Enable state when persistent data says the creature is visible, the inverse of
 * DisableAbility.
 */
namespace Tolvek.Gameplay;

public sealed class EnableAbility : BasePatrollingNpcAbility
{
    public override PatrollingNpcState MoveToState => PatrollingNpcState.Enable;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.Enable;

    protected override bool Condition(IPatrollingNpcProcessor processor) => processor.PersistentData.IsVisible;
}
