/*
 * Leads to the Stun state while the injected stun holder reports the creature stunned.
 */
using Tolvek.Service;

namespace Tolvek.Gameplay;

public sealed class StunPatrollingNpcAbility : BasePatrollingNpcAbility
{
    private readonly IStunnedHolder _stunnedHolder;

    public StunPatrollingNpcAbility(IStunnedHolder stunnedHolder)
    {
        _stunnedHolder = stunnedHolder ?? throw new ArgumentNullException(nameof(stunnedHolder));
    }

    public override PatrollingNpcState MoveToState => PatrollingNpcState.Stun;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.Stun;

    /// <summary>
    /// Reads the holder directly and ignores the processor; a restart request is tested separately
    /// by RestartStunPatrollingNpcAbility.
    /// </summary>
    protected override bool Condition(IPatrollingNpcProcessor processor) => _stunnedHolder.IsStunned;
}
