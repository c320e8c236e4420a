/*
 * Bus message for a completed speech, identified by its Guid.
 */
using Tolvek.Utils;

public readonly record struct SpeechCompletedMessage : IBusMessage
{
    public SpeechCompletedMessage(Guid guid)
    {
        Guid = guid;
    }

    public Guid Guid { get; }
}
