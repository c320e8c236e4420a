using Tolvek.Data;

namespace Tolvek.UI;

/// <summary>The best and last results of one level, recomputed from the catalogue and the profile's progress.</summary>
public interface ILevelResults
{
    string LevelId { get; }

    string BiomeId { get; }

    CollectableId BiomeCollectableId { get; }

    int StarsCount { get; }

    int MaxBiomeCurrencyCount { get; }

    int MaxGemsCount { get; }

    int CollectedSparksCount { get; }

    int MaxCollectedSparksCount { get; }

    IReadOnlyList<int> CollectedBiomeCurrencyIndexes { get; }

    IReadOnlyList<int> CollectedGemsIndexes { get; }

    /// <summary>Seconds of the last pass.</summary>
    float LastTime { get; }

    /// <summary>Best time in seconds.</summary>
    float MinTime { get; }

    /// <summary>Bronze, silver and gold, each with whether the best time has reached it.</summary>
    IReadOnlyList<TrophyData> TrophiesData { get; }

    /// <summary>Spark thresholds of 1, 2 and 3 stars.</summary>
    IReadOnlyList<int> SparksForStars { get; }

    /// <summary>Gems of the time trophies that the run just finished reached for the first time.</summary>
    int TrophyGems { get; }

    /// <summary>Describes that level from now on.</summary>
    void SetLevelId(string levelId);
}
