using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>Stands stunned (the presenter pauses the path follower meanwhile); leaving clears the stun.</summary>
public sealed class StunPatrollingNpcState : BasePatrollingNpcState
{
    private readonly IStunnedHolder _stunnedHolder;

    public StunPatrollingNpcState(IStunnedHolder stunnedHolder)
    {
        _stunnedHolder = stunnedHolder ?? throw new ArgumentNullException(nameof(stunnedHolder));
    }

    public override PatrollingNpcState State => PatrollingNpcState.Stun;

    public override Task Exit(IPatrollingNpcProcessor processor)
    {
        _stunnedHolder.IsStunned = false;
        return Task.CompletedTask;
    }
}
