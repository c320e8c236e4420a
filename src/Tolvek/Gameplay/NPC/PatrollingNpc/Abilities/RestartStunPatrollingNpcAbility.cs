/*
 * Leads to the RestartStun state when the injected stun holder asks for a restart.
 */
using Tolvek.Service;

namespace Tolvek.Gameplay;

public sealed class RestartStunPatrollingNpcAbility : BasePatrollingNpcAbility
{
    private readonly IStunnedHolder _stunnedHolder;

    public RestartStunPatrollingNpcAbility(IStunnedHolder stunnedHolder)
    {
        _stunnedHolder = stunnedHolder ?? throw new ArgumentNullException(nameof(stunnedHolder));
    }

    public override PatrollingNpcState MoveToState => PatrollingNpcState.RestartStun;

    public override PatrollingNpcAbility Ability => PatrollingNpcAbility.RestartStun;

    /// <summary>
    /// Tests the restart request, not IsStunned, which StunPatrollingNpcAbility reads; the flag is
    /// only read here, not cleared.
    /// </summary>
    protected override bool Condition(IPatrollingNpcProcessor processor) => _stunnedHolder.NeedToRestartStun;
}
