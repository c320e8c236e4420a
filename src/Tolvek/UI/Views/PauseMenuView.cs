/*
 * Binds the click handlers once, after the base attach has finished, and ties them to the destroy
 * token; whether quitting is allowed is read afresh at each opening.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The pause menu's buttons; the quit button is clickable only when the presenter allows leaving.</summary>
public sealed class PauseMenuView : UIView<PauseMenuPresenter>
{
    [Designer]
    private Button? _restartButton;
    [Designer]
    private Button? _settingsButton;
    [Designer]
    private Button? _quitButton;
    [Designer]
    private Button? _achievementsButton;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        _restartButton?.OnClick(presenter.Restart, token);
        _settingsButton?.OnClick(presenter.OpenSettings, token);
        _quitButton?.OnClick(presenter.Quit, token);
        _achievementsButton?.OnClick(presenter.OpenAchievements, token);
    }

    protected override void OnStartOpening()
    {
        // CanQuit is sampled only here, so a change while the menu is open reaches the button at
        // the next opening.
        if (_quitButton is not null)
            _quitButton.Interactable = Presenter!.CanQuit;
    }
}
