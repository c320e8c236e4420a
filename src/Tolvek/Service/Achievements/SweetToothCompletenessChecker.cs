/*
 * Supplies the SweetTooth id and the Donut collectable to the same collected-all-currency base
 * that FullSetCompletenessChecker uses with bolts.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class SweetToothCompletenessChecker : BaseCollectedAllCurrencyCompletenessChecker
{
    public SweetToothCompletenessChecker(IGeneralProgressHolder generalProgress, LevelsConfig levelsConfig)
        : base(generalProgress, levelsConfig)
    {
    }

    public override AchievementId Achievement => AchievementId.SweetTooth;

    public override CollectableId Collectable => CollectableId.Donut;
}
