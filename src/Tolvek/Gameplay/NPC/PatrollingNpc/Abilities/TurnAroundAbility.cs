/*
 * Leads to the TurnAround state only when persistent data has both flags set: turning around, and
 * doing so at path end.
 */
namespace Tolvek.Gameplay;

public sealed class TurnAroundAbility : BasePatrollingNpcAbility
{
    public override PatrollingNpcState MoveToState => PatrollingNpcState.TurnAround;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.TurnAround;

    protected override bool Condition(IPatrollingNpcProcessor processor) =>
        processor.PersistentData.IsTurningAround && processor.PersistentData.IsTurnAroundOnPathEnd;
}
