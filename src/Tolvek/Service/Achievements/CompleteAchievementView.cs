/*
 * Pairs the unconditional presenter with an achievement id chosen in the designer, not in code.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;

namespace Tolvek.Service;

public sealed class CompleteAchievementView : BaseCompleteAchievementView<CompleteAchievementPresenter>
{
    [Designer]
    private AchievementId _achievementId;

    protected override AchievementId Achievement => _achievementId;
}
