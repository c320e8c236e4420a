/*
 * Binds the shared master-of rule to the MasterOfSecretRoom id, passing general progress and the
 * levels config to the base.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class MasterOfSecretRoomCompletenessChecker : BaseMasterOfCompletenessChecker
{
    public MasterOfSecretRoomCompletenessChecker(IGeneralProgressHolder generalProgress, LevelsConfig levelsConfig)
        : base(generalProgress, levelsConfig)
    {
    }

    public override AchievementId Achievement => AchievementId.MasterOfSecretRoom;
}
