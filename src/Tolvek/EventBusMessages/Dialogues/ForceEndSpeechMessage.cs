/*
 * Bus message asking to end the speech that the Guid identifies.
 */
using Tolvek.Utils;

public readonly record struct ForceEndSpeechMessage : IBusMessage
{
    public ForceEndSpeechMessage(Guid guid)
    {
        Guid = guid;
    }

    public Guid Guid { get; }
}
