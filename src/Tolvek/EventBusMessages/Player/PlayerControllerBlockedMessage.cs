/*
 * Bus message that reports the player controller's block state as an explicit flag.
 */
using Tolvek.Utils;

public readonly record struct PlayerControllerBlockedMessage : IBusMessage
{
    public PlayerControllerBlockedMessage(bool isBlocked)
    {
        IsBlocked = isBlocked;
    }

    public bool IsBlocked { get; }
}
