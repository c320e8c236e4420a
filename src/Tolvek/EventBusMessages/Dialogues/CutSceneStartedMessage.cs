/*
 * Bus message for a started cutscene, carrying its id and the die-after flag unchecked.
 */
using Tolvek.Utils;

public readonly record struct CutSceneStartedMessage : IBusMessage
{
    public CutSceneStartedMessage(string cutsceneId, bool isDieAfter)
    {
        CutsceneId = cutsceneId;
        IsDieAfter = isDieAfter;
    }

    public string CutsceneId { get; }

    public bool IsDieAfter { get; }
}
