/*
 * Binds the shared master-of rule to the MasterOfHanukkah id, passing general progress and the
 * levels config to the base.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class MasterOfHanukkahCompletenessChecker : BaseMasterOfCompletenessChecker
{
    public MasterOfHanukkahCompletenessChecker(IGeneralProgressHolder generalProgress, LevelsConfig levelsConfig)
        : base(generalProgress, levelsConfig)
    {
    }

    public override AchievementId Achievement => AchievementId.MasterOfHanukkah;
}
