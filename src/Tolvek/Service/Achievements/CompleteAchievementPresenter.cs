/*
 * Supplies a condition that is always true, so CompleteAchievementView's presenter adds no check
 * of its own.
 */
namespace Tolvek.Service;

public sealed class CompleteAchievementPresenter : BaseCompleteAchievementPresenter
{
    public CompleteAchievementPresenter(IAchievementCompletenessHandler achievementCompletenessHandler)
        : base(achievementCompletenessHandler)
    {
    }

    protected override bool Condition() => true;
}
