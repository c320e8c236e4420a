namespace Tolvek.Gameplay;

/// <summary>After its death; leaving clears the death mark.</summary>
public sealed class AfterDeathState : BasePatrollingNpcState
{
    public override PatrollingNpcState State => PatrollingNpcState.AfterDeath;

    public override Task Exit(IPatrollingNpcProcessor processor)
    {
        processor.PersistentData.IsDead = false;
        return Task.CompletedTask;
    }
}
