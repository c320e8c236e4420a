/*
 * Fills one counter from an achievement id and a stage count. SetData first has the presenter look
 * up the id, then writes the name, the count label and the bar; each of these parts may be left
 * unset in the designer and is then skipped.
 */
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>A stage counter: the achievement's name, its stage bar and "+N" for the stages just completed.</summary>
public sealed class AchievementProgressNotificationView : View<AchievementProgressNotificationPresenter>
{
    [Designer]
    private AchievementProgressBarComponent? _progressBar;
    [Designer]
    private TextLabel? _achievementName;
    [Designer]
    private TextLabel? _counterText;
    [Designer]
    private string _counterTemplate = "";

    public TextLabel? CounterText => _counterText;

    public TextLabel? AchievementName => _achievementName;

    public AchievementProgressBarComponent? ProgressBar => _progressBar;

    private string CounterTemplate
    {
        get
        {
            // With no template set, the label's own text becomes it. It is cached on the first
            // read because SetData then overwrites the label, and the pattern would be lost.
            if (string.IsNullOrEmpty(_counterTemplate))
                _counterTemplate = _counterText?.Text ?? "";
            return _counterTemplate;
        }
    }

    public void SetData(AchievementId id, int newCount)
    {
        var presenter = Presenter!;
        presenter.SetId(id);
        if (_achievementName is not null)
            _achievementName.Text = LocalizationUtils.GetLocalizedAchievementName(id);
        if (_counterText is not null)
            _counterText.Text = AchievementProgressBarComponent.Format(CounterTemplate, newCount, 0);
        _progressBar?.SetData(presenter.CompletedCount, presenter.TotalCount);
    }
}
