/*
 * Supplies the FullSet id and the Bolt collectable to the shared collected-all-currency rule,
 * which reads general progress and the levels config.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class FullSetCompletenessChecker : BaseCollectedAllCurrencyCompletenessChecker
{
    public FullSetCompletenessChecker(IGeneralProgressHolder generalProgress, LevelsConfig levelsConfig)
        : base(generalProgress, levelsConfig)
    {
    }

    public override AchievementId Achievement => AchievementId.FullSet;

    public override CollectableId Collectable => CollectableId.Bolt;
}
