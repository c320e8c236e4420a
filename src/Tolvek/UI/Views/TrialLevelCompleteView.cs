using Tolvek.Engine.Content;
using Tolvek.Engine.UI;

namespace Tolvek.UI;

/// <summary>A trial level's finish screen: the new-record marker, the trophies against the best time and the run's time.</summary>
public sealed class TrialLevelCompleteView : BaseLevelCompleteView<TrialLevelCompletePresenter>
{
    [Designer]
    private CanvasGroup? _newRecord;
    [Designer]
    private TrophiesComponent? _trophies;
    [Designer]
    private CurrentTimeComponent? _time;

    public bool IsNewRecordShown => _newRecord is { Alpha: > 0.5f };

    protected override void OnStartOpening()
    {
        var results = Presenter!.LevelResults;
        if (_newRecord is not null)
            _newRecord.Alpha = results.LastTime <= results.MinTime ? 1f : 0f;
        _trophies?.SetData(results.TrophiesData, results.MinTime);
        _time?.SetData(results.TrophiesData, results.LastTime);
    }
}
