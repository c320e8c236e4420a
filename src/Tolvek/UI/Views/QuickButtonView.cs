/*
 * Combines the authored gate, the collected state and two notification causes into the button's
 * visibility and mark. Each change sets a flag and calls UpdateVisibility, which derives both
 * results anew from the flags.
 */
using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>A quick button that may stay hidden until its collection item is collected, with its notification mark.</summary>
public sealed class QuickButtonView : View<QuickButtonPresenter, QuickButtonPresenter.Setup>
{
    [Designer]
    private bool _isOpenWithCollection;
    [Designer]
    private string? _collectionId;
    [Designer]
    private ButtonWithNotification? _button;
    private bool _hasExternalNotification;
    private bool _isHidden;
    private bool _isNeedShowNewNotification;

    /// <summary>
    /// An ungated button is always shown; a gated one is hidden only while its item is not
    /// collected.
    /// </summary>
    public bool IsShown => !_isOpenWithCollection || !_isHidden;

    public bool IsNotificationShown => (_isOpenWithCollection && _isNeedShowNewNotification) || _hasExternalNotification;

    protected override QuickButtonPresenter.Setup GetSetup() => new(_collectionId);

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        presenter.IsCollected.Subscribe(isCollected =>
        {
            _isHidden = !isCollected;
            UpdateVisibility();
        }, token);
        presenter.IsNewCollected.Subscribe(_ =>
        {
            // The signal's value is ignored: the mark is set only if the button is still hidden
            // when it arrives, so it has to come before IsCollected turns true and clears
            // _isHidden.
            _isNeedShowNewNotification = _isHidden;
            UpdateVisibility();
        }, token, withCurrent: false);
        return Task.CompletedTask;
    }

    /// <summary>Runs the action on every click until the token is cancelled; a click first clears the "new" mark.</summary>
    public void OnClick(Action action, CancellationToken token) =>
        _button?.OnClick(() =>
        {
            // Only the "new" mark is cleared; an external notification stays until
            // UpdateNotification(false).
            if (_isNeedShowNewNotification)
            {
                _isNeedShowNewNotification = false;
                UpdateVisibility();
            }

            action();
        }, token);

    public void UpdateNotification(bool isShown)
    {
        _hasExternalNotification = isShown;
        UpdateVisibility();
    }

    private void UpdateVisibility()
    {
        SceneObject.SetActive(IsShown);
        _button?.UpdateNotification(IsNotificationShown);
    }
}
