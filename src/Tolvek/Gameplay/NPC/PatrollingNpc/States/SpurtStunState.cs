namespace Tolvek.Gameplay;

/// <summary>Dizzy after hitting something mid-charge; the spurt setup stuns the hero when it was him.</summary>
public sealed class SpurtStunState : BasePatrollingNpcState
{
    public override PatrollingNpcState State => PatrollingNpcState.SpurtStun;

    public override Task Exit(IPatrollingNpcProcessor processor)
    {
        processor.PersistentData.IsCollidedWithPlayer = false;
        return Task.CompletedTask;
    }
}
