namespace Tolvek.Data;

/// <summary>Fastest finish time in seconds per level id.</summary>
public sealed class StatisticsData
{
    public Dictionary<string, float> FastestLevelFinishedTime { get; set; } = new();

    public StatisticsData Copy() =>
        new() { FastestLevelFinishedTime = new Dictionary<string, float>(FastestLevelFinishedTime) };
}
