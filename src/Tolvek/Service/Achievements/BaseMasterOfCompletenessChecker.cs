/*
 * Compares the stars collected in the biome's story levels with the maximum those levels offer.
 */
using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>Holds when every story level of the biome has its three stars.</summary>
public abstract class BaseMasterOfCompletenessChecker : BaseAchievementCompletenessChecker
{
    private readonly IGeneralProgressHolder _generalProgress;
    private readonly LevelsConfig _levelsConfig;

    protected BaseMasterOfCompletenessChecker(IGeneralProgressHolder generalProgress, LevelsConfig levelsConfig)
    {
        ArgumentNullException.ThrowIfNull(generalProgress);
        ArgumentNullException.ThrowIfNull(levelsConfig);
        _generalProgress = generalProgress;
        _levelsConfig = levelsConfig;
    }

    /// <summary>
    /// The test is equality, not "at least", so both sides must count the same set of story levels;
    /// a star counted on one side only would keep the rule from holding.
    /// </summary>
    protected override bool Condition(string currentBiome) =>
        _generalProgress.Data.GetCollectedStars(_levelsConfig.GetBiomeLevelIds(currentBiome, LevelType.Story)) ==
        _levelsConfig.GetMaxBiomeStoryLevelsStars(currentBiome);
}
