using Tolvek.Utils;

namespace Tolvek.Gameplay;

public sealed class PatrollingNpcProcessor
    : BaseProcessor<IPatrollingNpcStateMachine, PatrollingNpcProcessor, PatrollingNpcState>, IPatrollingNpcProcessor
{
    public PatrollingNpcProcessor(IPatrollingNpcStateMachine stateMachine, IPatrollingNpcStateResult stateResult,
        IAppTime appTime, CancellationTokenSource destroyCancellation)
        : base(stateMachine, stateResult, appTime, destroyCancellation.Token)
    {
    }

    public Guid Guid { get; set; }

    public PatrollingNpcPersistentData PersistentData { get; } = new();

    public PatrollingNpcPerUpdateData PerUpdateData { get; } = new();

    public void PutToDeath()
    {
        if (PersistentData.IsReviveAfterPlayerDeath)
            PersistentData.IsVisible = false;
        PersistentData.IsDead = true;
    }
}
