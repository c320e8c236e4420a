/*
 * Keeps the current level's id and counters; its record is looked up by that id on each read.
 */
namespace Tolvek.Data;

public sealed class CurrentLevelDataHolder : ICurrentLevelDataHolder
{
    public const string HubId = "Hub";

    private readonly LevelsConfig _levelsConfig;

    public CurrentLevelDataHolder(LevelsConfig levelsConfig)
    {
        _levelsConfig = levelsConfig;
    }

    public string? Id { get; set; }

    /// <summary>
    /// An unknown id gives a new blank record on each read, never null.
    /// </summary>
    public LevelData Data => _levelsConfig.GetLevelData(Id) ?? new LevelData();

    public bool IsHub => string.Equals(Id, HubId, StringComparison.Ordinal);

    public int PlayerDeathCount { get; set; }

    public int ElectricTrapPlaceTriesCount { get; set; } = 10;
}
