/*
 * Publishing this makes CollectablesOnLevelProgressHolder commit the run's pickups and request a
 * save.
 */
using Tolvek.Utils;

public readonly record struct LevelFinishedMessage : IBusMessage
{
    public LevelFinishedMessage(string levelId)
    {
        LevelId = levelId;
    }

    public string LevelId { get; }
}
