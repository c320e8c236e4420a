/*
 * Bus message for an ended dialogue, identified by its Guid.
 */
using Tolvek.Utils;

public readonly record struct DialogueEndedMessage : IBusMessage
{
    public DialogueEndedMessage(Guid guid)
    {
        Guid = guid;
    }

    public Guid Guid { get; }
}
