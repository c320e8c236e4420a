/*
 * Ties the fixed Elusive id to the presenter that requires zero deaths.
 */
using Tolvek.Data;

namespace Tolvek.Service;

public sealed class ElusiveAchievementView : BaseCompleteAchievementView<NoDeathAchievementConditionPresenter>
{
    protected override AchievementId Achievement => AchievementId.Elusive;
}
