namespace Tolvek.Data;

/// <summary>The fastest finish time of every level.</summary>
public interface IStatisticsHolder
{
    StatisticsData Data { get; }

    /// <summary>Keeps <paramref name="time"/> when the level has no time yet or it beats the stored one.</summary>
    void AddFinishedTime(string levelId, float time);
}
