using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>Holds once every placed collectable of its kind in the biome's levels has been committed.</summary>
public abstract class BaseCollectedAllCurrencyCompletenessChecker : BaseAchievementCompletenessChecker
{
    private readonly IGeneralProgressHolder _generalProgress;
    private readonly LevelsConfig _levelsConfig;

    protected BaseCollectedAllCurrencyCompletenessChecker(IGeneralProgressHolder generalProgress, LevelsConfig levelsConfig)
    {
        ArgumentNullException.ThrowIfNull(generalProgress);
        ArgumentNullException.ThrowIfNull(levelsConfig);
        _generalProgress = generalProgress;
        _levelsConfig = levelsConfig;
    }

    public abstract CollectableId Collectable { get; }

    // Only the entries of this biome's levels count: the same kind may lie in other biomes too.
    protected override bool Condition(string currentBiome)
    {
        if (_levelsConfig.GetBiomeData(currentBiome) is not { } biome)
            return false;
        var levelIds = new HashSet<string>(biome.LevelIds, StringComparer.Ordinal);
        var collected = 0;
        foreach (var entry in _generalProgress.Data.CollectedCollectables)
        {
            if (entry.CollectableId == Collectable && entry.LevelId is { } levelId && levelIds.Contains(levelId))
                collected++;
        }

        return collected >= biome.GetCurrencyCount(Collectable);
    }
}
