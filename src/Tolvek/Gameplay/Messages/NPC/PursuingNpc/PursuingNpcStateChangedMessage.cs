/*
 * Carries a pursuing NPC's state alone, so the message itself does not tell which NPC changed.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public readonly record struct PursuingNpcStateChangedMessage : IStateChangedMessage<PursuingNpcState>
{
    public PursuingNpcStateChangedMessage(PursuingNpcState state)
    {
        State = state;
    }

    public PursuingNpcState State { get; }
}
