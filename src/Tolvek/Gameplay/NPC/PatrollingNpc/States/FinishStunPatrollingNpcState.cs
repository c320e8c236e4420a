/*
 * Ends the stun by clearing the IsStunned flag on entry, the flag RestartStunPatrollingNpcState
 * sets, and then lets the base entry register this state's delay.
 */
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>Comes round after a stun.</summary>
public sealed class FinishStunPatrollingNpcState : BasePatrollingNpcState
{
    private readonly IStunnedHolder _stunnedHolder;

    public FinishStunPatrollingNpcState(IStunnedHolder stunnedHolder)
    {
        _stunnedHolder = stunnedHolder ?? throw new ArgumentNullException(nameof(stunnedHolder));
    }

    public override PatrollingNpcState State => PatrollingNpcState.FinishStun;

    public override Task Enter(IPatrollingNpcProcessor processor)
    {
        _stunnedHolder.IsStunned = false;
        return base.Enter(processor);
    }
}
