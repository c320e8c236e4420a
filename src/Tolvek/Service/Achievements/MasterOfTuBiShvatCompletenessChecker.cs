/*
 * Binds the shared master-of rule to the MasterOfTuBiShvat id, passing general progress and the
 * levels config to the base.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class MasterOfTuBiShvatCompletenessChecker : BaseMasterOfCompletenessChecker
{
    public MasterOfTuBiShvatCompletenessChecker(IGeneralProgressHolder generalProgress, LevelsConfig levelsConfig)
        : base(generalProgress, levelsConfig)
    {
    }

    public override AchievementId Achievement => AchievementId.MasterOfTuBiShvat;
}
