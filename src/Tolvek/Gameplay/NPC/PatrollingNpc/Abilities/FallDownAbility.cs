/*
 * Leads to the FallDown state when the per-update data reports no ground contact, the inverse of
 * LandingAbility.
 */
namespace Tolvek.Gameplay;

public sealed class FallDownAbility : BasePatrollingNpcAbility
{
    public override PatrollingNpcState MoveToState => PatrollingNpcState.FallDown;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.FallDown;

    protected override bool Condition(IPatrollingNpcProcessor processor) => !processor.PerUpdateData.IsGrounded;
}
