/*
 * Bus message for a stunned player; the stun's duration is stored without a range check.
 */
using Tolvek.Utils;

public readonly record struct PlayerStunnedBySpurtNpcMessage : IBusMessage
{
    public PlayerStunnedBySpurtNpcMessage(float duration)
    {
        Duration = duration;
    }

    public float Duration { get; }
}
