/*
 * Bus message for a caught player; StateAfter is passed on as a plain integer.
 */
using Tolvek.Utils;

public readonly record struct PlayerCatchedByPursuingNpcMessage : IBusMessage
{
    public PlayerCatchedByPursuingNpcMessage(int stateAfter)
    {
        StateAfter = stateAfter;
    }

    public int StateAfter { get; }
}
