namespace Tolvek.Gameplay;

/// <summary>Rest follows any listed state at once, except the slow-down, which must have come to a stop.</summary>
public sealed class SpurtRestAbility : BasePatrollingNpcAbility
{
    public override PatrollingNpcState MoveToState => PatrollingNpcState.SpurtRest;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.SpurtRest;

    protected override void FillConditionForStates()
    {
        base.FillConditionForStates();
        if (_conditionCheckedInState.ContainsKey(PatrollingNpcState.SpurtSlowDown))
            _conditionCheckedInState[PatrollingNpcState.SpurtSlowDown] = p => p.PersistentData.IsSpurtStopped;
    }
}
