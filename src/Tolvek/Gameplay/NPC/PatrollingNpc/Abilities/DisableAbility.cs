/*
 * Leads to the Disable state when persistent data says the creature is not visible, the inverse of
 * EnableAbility.
 */
namespace Tolvek.Gameplay;

public sealed class DisableAbility : BasePatrollingNpcAbility
{
    public override PatrollingNpcState MoveToState => PatrollingNpcState.Disable;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.Disable;

    protected override bool Condition(IPatrollingNpcProcessor processor) => !processor.PersistentData.IsVisible;
}
