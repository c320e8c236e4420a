/*
 * Sends a click on the yes button to the presenter's Quit, wired after the base view's own
 * attachment and tied to the destroy token.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The leave-level question: yes leaves, the close buttons decline.</summary>
public sealed class QuitConfirmationPopupView : UIView<QuitConfirmationPopupPresenter>
{
    [Designer]
    private Button? _yesButton;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        _yesButton?.OnClick(Presenter!.Quit, DestroyCancellationToken);
    }
}
