/*
 * Keeps the creature's persistent and per-update records beside the state machine that the base
 * runs.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public sealed class PatrollingNpcProcessor
    : BaseProcessor<IPatrollingNpcStateMachine, PatrollingNpcProcessor, PatrollingNpcState>, IPatrollingNpcProcessor
{
    public PatrollingNpcProcessor(IPatrollingNpcStateMachine stateMachine, IPatrollingNpcStateResult stateResult,
        IAppTime appTime, CancellationToken lifetime)
        : base(stateMachine, stateResult, appTime, lifetime)
    {
    }

    /// <summary>
    /// Guid.Empty until the presenter's AfterInit assigns it.
    /// </summary>
    public Guid Guid { get; set; }

    public PatrollingNpcPersistentData PersistentData { get; } = new();

    public PatrollingNpcPerUpdateData PerUpdateData { get; } = new();

    public void PutToDeath()
    {
        // Only the flag changes here; the object goes off when the presenter next applies a
        // Disable or Enable result.
        if (PersistentData.IsReviveAfterPlayerDeath)
            PersistentData.IsVisible = false;
        PersistentData.IsDead = true;
    }
}
