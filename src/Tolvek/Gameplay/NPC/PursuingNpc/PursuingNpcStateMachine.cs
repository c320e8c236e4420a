/*
 * Binds the generic state machine to the creature's processor and state types; the set of states
 * comes from the caller.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public sealed class PursuingNpcStateMachine
    : BaseStateMachine<IPursuingNpcProcessor, IPursuingNpcState, PursuingNpcState>, IPursuingNpcStateMachine
{
    public PursuingNpcStateMachine(IEnumerable<IPursuingNpcState> states) : base(states)
    {
    }
}
