/*
 * Offers the move to Stun while the stun holder reports the creature stunned. The flag is read at
 * each check and not kept here, so a stun that has ended no longer allows the move.
 */
using Tolvek.Service;

namespace Tolvek.Gameplay;

public sealed class StunSpittingNpcAbility : BaseSpittingNpcAbility
{
    private readonly IStunnedHolder _stunnedHolder;

    public StunSpittingNpcAbility(IStunnedHolder stunnedHolder)
    {
        _stunnedHolder = stunnedHolder ?? throw new ArgumentNullException(nameof(stunnedHolder));
    }

    public override SpittingNpcState MoveToState => SpittingNpcState.Stun;

    public override SpittingNpcAbility Ability => SpittingNpcAbility.Stun;

    protected override bool Condition(ISpittingNpcProcessor processor) => _stunnedHolder.IsStunned;
}
