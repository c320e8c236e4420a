/*
 * Carries a spitting NPC's state alone, so the message itself does not tell which NPC changed.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public readonly record struct SpittingNpcStateChangedMessage : IStateChangedMessage<SpittingNpcState>
{
    public SpittingNpcStateChangedMessage(SpittingNpcState state)
    {
        State = state;
    }

    public SpittingNpcState State { get; }
}
