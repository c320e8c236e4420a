using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>The step between a restarted stun and the stun itself.</summary>
public sealed class RestartStunFinishedPatrollingNpcState : BasePatrollingNpcState
{
    public RestartStunFinishedPatrollingNpcState(IStunnedHolder stunnedHolder)
    {
        ArgumentNullException.ThrowIfNull(stunnedHolder);
    }

    public override PatrollingNpcState State => PatrollingNpcState.RestartStunFinished;
}
