/*
 * Leads to the Landing state when the per-update data reports ground contact, the inverse of
 * FallDownAbility.
 */
namespace Tolvek.Gameplay;

public sealed class LandingAbility : BasePatrollingNpcAbility
{
    public override PatrollingNpcState MoveToState => PatrollingNpcState.Landing;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.Landing;

    protected override bool Condition(IPatrollingNpcProcessor processor) => processor.PerUpdateData.IsGrounded;
}
