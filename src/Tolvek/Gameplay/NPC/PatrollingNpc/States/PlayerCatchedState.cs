/*
 * Holds a caught record for this creature from entry to exit, keyed by its Guid.
 */
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>Tells the game the hero is caught (a fatal caught record for this creature) and stands.</summary>
public sealed class PlayerCatchedState : BasePatrollingNpcState
{
    private readonly IChaseTargetHolder _chaseTargetHolder;

    public PlayerCatchedState(IChaseTargetHolder chaseTargetHolder)
    {
        _chaseTargetHolder = chaseTargetHolder ?? throw new ArgumentNullException(nameof(chaseTargetHolder));
    }

    public override PatrollingNpcState State => PatrollingNpcState.PlayerCatched;

    public override Task Enter(IPatrollingNpcProcessor processor)
    {
        // The record is opened before the base entry registers the state's delay.
        _chaseTargetHolder.StartChase(processor.Guid, new ChaseTarget(isCatchFatal: true, isDetected: false, isCaught: true));
        return base.Enter(processor);
    }

    public override Task Exit(IPatrollingNpcProcessor processor)
    {
        // Must use the same Guid as the entry, or the caught record would stay behind.
        _chaseTargetHolder.FinishChase(processor.Guid);
        return Task.CompletedTask;
    }
}
