/*
 * Ties the CleanSweep achievement to the presenter whose condition guards its completion.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class CleanSweepAchievementView : BaseCompleteAchievementView<NoDeathAchievementConditionPresenter>
{
    protected override AchievementId Achievement => AchievementId.CleanSweep;
}
