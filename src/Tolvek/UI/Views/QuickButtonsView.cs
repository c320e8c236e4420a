/*
 * Connects four designer-assigned buttons to one presenter: clicks go out to its open methods, and
 * four observable flags come back as notification marks. The wiring is done in PresenterAttached
 * and bound to the destroy token, so there is no matching detach code. A button left unassigned is
 * skipped by the null checks while the others still work.
 */
using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The hub's quick buttons: map, achievements, hats and puzzle, each with its mark.</summary>
public sealed class QuickButtonsView : View<QuickButtonsPresenter>
{
    [Designer]
    private QuickButtonView? _biomeButton;
    [Designer]
    private QuickButtonView? _achievementsButton;
    [Designer]
    private QuickButtonView? _customizationsButton;
    [Designer]
    private QuickButtonView? _puzzlesButton;

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        _biomeButton?.OnClick(presenter.OpenBiomeSelect, token);
        _achievementsButton?.OnClick(presenter.OpenAchievements, token);
        _customizationsButton?.OnClick(presenter.OpenCustomizations, token);
        _puzzlesButton?.OnClick(presenter.OpenPuzzles, token);
        // The null check runs inside the callback, so the subscription is made even when the
        // button is unassigned.
        presenter.HasStoryLevels.Subscribe(value => _biomeButton?.UpdateNotification(value), token);
        presenter.HasUnclaimedAchievementRewards.Subscribe(value => _achievementsButton?.UpdateNotification(value), token);
        presenter.HasNewHats.Subscribe(value => _customizationsButton?.UpdateNotification(value), token);
        presenter.HasUnclaimedPuzzleReward.Subscribe(value => _puzzlesButton?.UpdateNotification(value), token);
        return Task.CompletedTask;
    }
}
