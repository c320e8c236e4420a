/*
 * Keeps the fastest finish time per level and lets a loaded save replace the whole record.
 */
using Newtonsoft.Json;
using Tolvek.Service;

namespace Tolvek.Data;

public sealed class StatisticsHolder : IStatisticsHolder, IUpdateFromLoadedSaveFile<IStatisticsHolder>
{
    private StatisticsData _data;

    public StatisticsHolder()
    {
        _data = new StatisticsData();
    }

    /// <summary>
    /// Json.NET builds the holder here, matching the parameter to the Data property by name,
    /// ignoring case.
    /// </summary>
    [JsonConstructor]
    public StatisticsHolder(StatisticsData? data)
    {
        _data = data!;
    }

    public StatisticsData Data => _data;

    public void AddFinishedTime(string levelId, float time)
    {
        var times = _data.FastestLevelFinishedTime;
        // A level's first time is stored as it is, later ones only if strictly smaller: after 50,
        // a 42.5 replaces it and another 50 changes nothing.
        if (!times.TryGetValue(levelId, out var best) || time < best)
            times[levelId] = time;
    }

    /// <summary>
    /// Takes over the loaded Data reference without copying it; a null holder or null Data gives
    /// empty statistics.
    /// </summary>
    public void UpdateFromFile(IStatisticsHolder? loaded) => _data = loaded?.Data ?? new StatisticsData();
}
