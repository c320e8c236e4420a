/*
 * Binds the shared race-against-time rule to the RaceAgainstTimeTuBiShvat id; the level time,
 * current level data and levels config go to the base.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class RaceAgainstTimeTuBiShvatCompletenessChecker : BaseRaceAgainstTimeCompletenessChecker
{
    public RaceAgainstTimeTuBiShvatCompletenessChecker(ILevelTimeHolder levelTimeHolder, ICurrentLevelDataHolder currentLevelData, LevelsConfig levelsConfig)
        : base(levelTimeHolder, currentLevelData, levelsConfig)
    {
    }

    public override AchievementId Achievement => AchievementId.RaceAgainstTimeTuBiShvat;
}
