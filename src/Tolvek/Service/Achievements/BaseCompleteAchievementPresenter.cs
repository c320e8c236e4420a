/*
 * Forwards an achievement to the completeness handler when the subclass's Condition is true, and
 * otherwise does nothing.
 */
using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>A level-placed achievement stage, advanced when its condition holds.</summary>
public abstract class BaseCompleteAchievementPresenter : Presenter
{
    private readonly IAchievementCompletenessHandler _achievementCompletenessHandler;

    protected BaseCompleteAchievementPresenter(IAchievementCompletenessHandler achievementCompletenessHandler)
    {
        ArgumentNullException.ThrowIfNull(achievementCompletenessHandler);
        _achievementCompletenessHandler = achievementCompletenessHandler;
    }

    /// <summary>
    /// Each call that passes asks for one stage; the handler may still refuse it, for example when
    /// the achievement is already completed.
    /// </summary>
    public void TryCompleteAchievement(AchievementId achievementId)
    {
        if (Condition())
            _achievementCompletenessHandler.TryCompleteAchievementStage(achievementId);
    }

    protected abstract bool Condition();
}
