/*
 * Binds the shared thirst-for-speed rule to the ThirstForSpeedSecretRoom id, passing general
 * progress and the levels config to the base.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class ThirstForSpeedSecretRoomCompletenessChecker : BaseThirstForSpeedCompletenessChecker
{
    public ThirstForSpeedSecretRoomCompletenessChecker(IGeneralProgressHolder generalProgress, LevelsConfig levelsConfig)
        : base(generalProgress, levelsConfig)
    {
    }

    public override AchievementId Achievement => AchievementId.ThirstForSpeedSecretRoom;
}
