/*
 * Signals a skipped cutscene item, with a Guid for listeners to match.
 */
using Tolvek.Utils;

public readonly record struct CutSceneItemSkippedMessage : IBusMessage
{
    public CutSceneItemSkippedMessage(Guid guid)
    {
        Guid = guid;
    }

    public Guid Guid { get; }
}
