/*
 * Carries a patrolling NPC's state alone, so the message itself does not tell which NPC changed.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public readonly record struct PatrollingNpcStateChangedMessage : IStateChangedMessage<PatrollingNpcState>
{
    public PatrollingNpcStateChangedMessage(PatrollingNpcState state)
    {
        State = state;
    }

    public PatrollingNpcState State { get; }
}
