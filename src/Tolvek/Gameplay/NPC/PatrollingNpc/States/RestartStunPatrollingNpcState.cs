/*
 * Marks the creature as stunned again and then takes the base entry.
 */
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>A further hit during a stun: stunned afresh, the restart request answered.</summary>
public sealed class RestartStunPatrollingNpcState : BasePatrollingNpcState
{
    private readonly IStunnedHolder _stunnedHolder;

    public RestartStunPatrollingNpcState(IStunnedHolder stunnedHolder)
    {
        _stunnedHolder = stunnedHolder ?? throw new ArgumentNullException(nameof(stunnedHolder));
    }

    public override PatrollingNpcState State => PatrollingNpcState.RestartStun;

    public override Task Enter(IPatrollingNpcProcessor processor)
    {
        _stunnedHolder.IsStunned = true;
        // The request is cleared on entry; left set, it would still read as pending after this
        // restart had begun.
        _stunnedHolder.NeedToRestartStun = false;
        return base.Enter(processor);
    }
}
