using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>A level popup's common part: the level's name as title and the play button.</summary>
public abstract class BaseLevelPopupView<TPresenter> : UIView<TPresenter>
    where TPresenter : LevelPopupPresenter
{
    [Designer]
    private Button? _playButton;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        _playButton?.OnClick(Presenter!.OnClick, DestroyCancellationToken);
    }

    protected override void OnStartOpening()
    {
        var presenter = Presenter!;
        SetTitle(LocalizationUtils.GetLocalizedLevelName(presenter.LevelId));
        ShowLevel(presenter);
    }

    /// <summary>Fills the popup's own widgets for the presenter's level, each time it starts opening.</summary>
    protected abstract void ShowLevel(TPresenter presenter);
}
