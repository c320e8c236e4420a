/*
 * Bus message that sets the input block state through one flag, not a toggle.
 */
using Tolvek.Utils;

public readonly record struct ChangeInputBlockStateMessage : IBusMessage
{
    public ChangeInputBlockStateMessage(bool isBlocked)
    {
        IsBlocked = isBlocked;
    }

    public bool IsBlocked { get; }
}
