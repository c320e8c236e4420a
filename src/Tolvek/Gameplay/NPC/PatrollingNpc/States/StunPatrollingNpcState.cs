using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>
/// Stands stunned (the presenter pauses the path follower meanwhile); leaving clears the stun. Stunned on its
/// path, it keeps that spot as the point to return to: the walk back after a stun must not head for a point
/// left by an earlier chase (or the origin, before any).
/// </summary>
public sealed class StunPatrollingNpcState : BasePatrollingNpcState
{
    private readonly IStunnedHolder _stunnedHolder;

    public StunPatrollingNpcState(IStunnedHolder stunnedHolder)
    {
        _stunnedHolder = stunnedHolder ?? throw new ArgumentNullException(nameof(stunnedHolder));
    }

    public override PatrollingNpcState State => PatrollingNpcState.Stun;

    public override Task Enter(IPatrollingNpcProcessor processor)
    {
        if (processor.PreviousState is PatrollingNpcState.Patrolling or PatrollingNpcState.LookAround
            or PatrollingNpcState.TurnAround or PatrollingNpcState.Enable)
            SaveLastPathData(processor);
        return base.Enter(processor);
    }

    public override Task Exit(IPatrollingNpcProcessor processor)
    {
        _stunnedHolder.IsStunned = false;
        return Task.CompletedTask;
    }
}
