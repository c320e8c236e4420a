/*
 * Signals the end of a cutscene and identifies it by id.
 */
using Tolvek.Utils;

public readonly record struct CutSceneEndedMessage : IBusMessage
{
    public CutSceneEndedMessage(string cutsceneId)
    {
        CutsceneId = cutsceneId;
    }

    public string CutsceneId { get; }
}
