using Tolvek.Engine.Content;

namespace Tolvek.UI;

/// <summary>A trial level's popup: the three time trophies, the best time with its trophy, and play.</summary>
public sealed class TrialLevelPopupView : BaseLevelPopupView<TrialLevelPopupPresenter>
{
    [Designer]
    private TrophiesComponent? _trophies;
    [Designer]
    private CurrentTimeComponent? _time;

    protected override void ShowLevel(TrialLevelPopupPresenter presenter)
    {
        var results = presenter.LevelResults;
        _trophies?.SetData(results.TrophiesData, results.MinTime);
        _time?.SetData(results.TrophiesData, results.MinTime);
    }
}
