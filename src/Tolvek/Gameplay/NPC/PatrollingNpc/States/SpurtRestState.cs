namespace Tolvek.Gameplay;

/// <summary>The creature stands after a charge for the state's minimum time.</summary>
public sealed class SpurtRestState : BasePatrollingNpcState
{
    public override PatrollingNpcState State => PatrollingNpcState.SpurtRest;
}
