/*
 * Leads to the ReturnToPath state, replacing the condition used from Chasing with a check that the
 * chase has ended.
 */
using Tolvek.Service;

namespace Tolvek.Gameplay;

public sealed class ReturnToPathAbility : BasePatrollingNpcAbility
{
    private readonly IChaseTargetHolder _chaseTargetHolder;

    public ReturnToPathAbility(IChaseTargetHolder chaseTargetHolder)
    {
        ArgumentNullException.ThrowIfNull(chaseTargetHolder);
        _chaseTargetHolder = chaseTargetHolder;
    }

    public override PatrollingNpcState MoveToState => PatrollingNpcState.ReturnToPath;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.ReturnToPath;

    protected override void FillConditionForStates()
    {
        base.FillConditionForStates();
        // Set after the base call so this entry stands; without Chasing among the used states, no
        // entry is added.
        if (UsedInStates.Contains(PatrollingNpcState.Chasing))
            _conditionCheckedInState[PatrollingNpcState.Chasing] = IsChaseOver;
    }

    /// <summary>
    /// Asks by Guid, so only this creature's chase counts.
    /// </summary>
    private bool IsChaseOver(IPatrollingNpcProcessor processor) => !_chaseTargetHolder.IsChasing(processor.Guid);
}
