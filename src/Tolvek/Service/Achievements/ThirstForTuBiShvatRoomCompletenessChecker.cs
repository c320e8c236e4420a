/*
 * Binds the shared thirst-for-speed rule to the ThirstForSpeedTuBiShvat id, passing general
 * progress and the levels config to the base.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class ThirstForTuBiShvatRoomCompletenessChecker : BaseThirstForSpeedCompletenessChecker
{
    public ThirstForTuBiShvatRoomCompletenessChecker(IGeneralProgressHolder generalProgress, LevelsConfig levelsConfig)
        : base(generalProgress, levelsConfig)
    {
    }

    public override AchievementId Achievement => AchievementId.ThirstForSpeedTuBiShvat;
}
