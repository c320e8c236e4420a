/*
 * Compares the stars collected in the biome's trial levels with the maximum those levels offer.
 */
using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>Holds when every trial level of the biome has its three stars.</summary>
public abstract class BaseThirstForSpeedCompletenessChecker : BaseAchievementCompletenessChecker
{
    private readonly IGeneralProgressHolder _generalProgress;
    private readonly LevelsConfig _levelsConfig;

    protected BaseThirstForSpeedCompletenessChecker(IGeneralProgressHolder generalProgress, LevelsConfig levelsConfig)
    {
        ArgumentNullException.ThrowIfNull(generalProgress);
        ArgumentNullException.ThrowIfNull(levelsConfig);
        _generalProgress = generalProgress;
        _levelsConfig = levelsConfig;
    }

    /// <summary>
    /// Both sides must cover the same trial levels, since the test is equality: one star short
    /// anywhere in the biome makes it false, however good the run just played was.
    /// </summary>
    protected override bool Condition(string currentBiome) =>
        _generalProgress.Data.GetCollectedStars(_levelsConfig.GetBiomeLevelIds(currentBiome, LevelType.Trial)) ==
        _levelsConfig.GetMaxBiomeTrialLevelsStars(currentBiome);
}
