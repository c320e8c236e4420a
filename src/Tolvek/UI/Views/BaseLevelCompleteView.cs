using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>A finish screen's common part: continue and repeat, each on every click until the view is destroyed.</summary>
public abstract class BaseLevelCompleteView<TPresenter> : UIView<TPresenter>
    where TPresenter : LevelCompletePresenter
{
    [Designer]
    private Button? _continueButton;
    [Designer]
    private Button? _repeatButton;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        var presenter = Presenter!;
        _continueButton?.OnClick(presenter.Continue, DestroyCancellationToken);
        _repeatButton?.OnClick(presenter.Repeat, DestroyCancellationToken);
    }
}
