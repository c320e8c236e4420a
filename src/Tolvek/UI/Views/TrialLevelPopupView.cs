using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>A trial level's popup: the three time trophies, the best time with its trophy, and play.</summary>
public sealed class TrialLevelPopupView : UIView<TrialLevelPopupPresenter>
{
    [Designer]
    private Button? _playButton;
    [Designer]
    private TrophiesComponent? _trophies;
    [Designer]
    private CurrentTimeComponent? _time;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        _playButton?.OnClick(Presenter!.OnClick, DestroyCancellationToken);
    }

    protected override void OnStartOpening()
    {
        var presenter = Presenter!;
        var results = presenter.LevelResults;
        SetTitle(LocalizationUtils.GetLocalizedLevelName(presenter.LevelId));
        _trophies?.SetData(results.TrophiesData, results.MinTime);
        _time?.SetData(results.TrophiesData, results.MinTime);
    }
}
