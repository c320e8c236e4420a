/*
 * Hands the supplied creature states to the generic machine, which does all the work.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public sealed class PatrollingNpcStateMachine
    : BaseStateMachine<IPatrollingNpcProcessor, IPatrollingNpcState, PatrollingNpcState>, IPatrollingNpcStateMachine
{
    public PatrollingNpcStateMachine(IEnumerable<IPatrollingNpcState> states) : base(states)
    {
    }
}
