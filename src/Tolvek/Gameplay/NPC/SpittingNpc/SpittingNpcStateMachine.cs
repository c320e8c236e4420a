/*
 * Passes the creature's injected states to the generic machine, adding no rules of its own.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public sealed class SpittingNpcStateMachine
    : BaseStateMachine<ISpittingNpcProcessor, ISpittingNpcState, SpittingNpcState>, ISpittingNpcStateMachine
{
    public SpittingNpcStateMachine(IEnumerable<ISpittingNpcState> states) : base(states)
    {
    }
}
