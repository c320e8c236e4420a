/*
 * Judges the single run just played, using the current level's id and the time passed, rather than
 * the stars saved for the biome.
 */
using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>Holds when the trial level being played was run within its three-star time.</summary>
public abstract class BaseRaceAgainstTimeCompletenessChecker : BaseAchievementCompletenessChecker
{
    private readonly ILevelTimeHolder _levelTimeHolder;
    private readonly ICurrentLevelDataHolder _currentLevelData;
    private readonly LevelsConfig _levelsConfig;

    protected BaseRaceAgainstTimeCompletenessChecker(ILevelTimeHolder levelTimeHolder,
        ICurrentLevelDataHolder currentLevelData, LevelsConfig levelsConfig)
    {
        ArgumentNullException.ThrowIfNull(levelTimeHolder);
        ArgumentNullException.ThrowIfNull(currentLevelData);
        ArgumentNullException.ThrowIfNull(levelsConfig);
        _levelTimeHolder = levelTimeHolder;
        _currentLevelData = currentLevelData;
        _levelsConfig = levelsConfig;
    }

    /// <summary>
    /// An unknown level or one that is no trial gives false before the time is read. The biome
    /// argument is not needed here, as the inherited Check has already matched it.
    /// </summary>
    protected override bool Condition(string currentBiome) =>
        _levelsConfig.GetLevelData(_currentLevelData.Id) is { IsTrial: true } level &&
        level.GetStarsCount(_levelTimeHolder.TimePassed) == 3;
}
