using Tolvek.Data;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>A scene object whose designer-bound scene event calls <see cref="Complete"/>.</summary>
public abstract class BaseCompleteAchievementView<TPresenter> : View<TPresenter>
    where TPresenter : BaseCompleteAchievementPresenter
{
    protected abstract AchievementId Achievement { get; }

    public void Complete() => Presenter?.TryCompleteAchievement(Achievement);
}
