/*
 * Leads to the Patrolling state, with a special arrival test when the creature comes from
 * ReturnToPath.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public sealed class PatrollingAbility : BasePatrollingNpcAbility
{
    public override PatrollingNpcState MoveToState => PatrollingNpcState.Patrolling;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.Patrolling;

    private const float ArrivalEpsilon = 0.1f;

    protected override void FillConditionForStates()
    {
        base.FillConditionForStates();
        // Stored after the base call so the base cannot overwrite it, and only for a listed state.
        if (UsedInStates.Contains(PatrollingNpcState.ReturnToPath))
            _conditionCheckedInState[PatrollingNpcState.ReturnToPath] = IsBackOnPath;
    }

    private static bool IsBackOnPath(IPatrollingNpcProcessor processor)
    {
        // Measures arrival at the last path point, given where the return began.
        var data = processor.PersistentData;
        return processor.PerUpdateData.Position.IsInDestination(data.LastPathPoint, data.StartReturnToPathPosition,
            ArrivalEpsilon, true);
    }
}
