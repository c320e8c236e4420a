/*
 * Publishing this makes CollectablesOnLevelProgressHolder replace its list with the level's saved
 * pickups.
 */
using Tolvek.Utils;

public readonly record struct LevelStartedMessage : IBusMessage
{
    public LevelStartedMessage(string levelId)
    {
        LevelId = levelId;
    }

    public string LevelId { get; }
}
