namespace Tolvek.Gameplay;

/// <summary>Stands for the marker's duration, which wins over the state's minimum time.</summary>
public sealed class LookAroundState : BasePatrollingNpcState
{
    public override PatrollingNpcState State => PatrollingNpcState.LookAround;

    public override async Task Enter(IPatrollingNpcProcessor processor)
    {
        await base.Enter(processor);
        StateTimingHandler.SetTiming(State, processor.PersistentData.LookAroundDuration);
    }

    public override Task Exit(IPatrollingNpcProcessor processor)
    {
        processor.PersistentData.IsLookAround = false;
        return Task.CompletedTask;
    }
}
