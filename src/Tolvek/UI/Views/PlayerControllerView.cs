/*
 * Mirrors four observable presenter flags onto scene parts, with subscriptions that are made on
 * attach and tied to the destroy token. Three flags switch whole objects on and off; the fourth
 * goes through OnShown, which also records the state that decides whether FrameStep ticks the
 * presenter.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// Shows or hides the whole on-screen controller (opacity and pointer blocking of its canvas group) and
/// switches its optional buttons. Hidden controls still follow raw fingers.
/// </summary>
public sealed class PlayerControllerView : View<PlayerControllerPresenter>
{
    [Designer]
    private HatButtonView? _hatButton;
    [Designer]
    private SceneObject? _interactionButton;
    [Designer]
    private SceneObject? _rotationController;
    [Designer]
    private CanvasGroup? _canvasGroup;
    private bool _isShown;

    public bool IsShownNow => _isShown;

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        var token = DestroyCancellationToken;
        presenter.IsHatButtonShown.Subscribe(shown => _hatButton?.SceneObject.SetActive(shown), token);
        presenter.IsInteractionButtonShown.Subscribe(shown => _interactionButton?.SetActive(shown), token);
        presenter.IsRotationShown.Subscribe(shown => _rotationController?.SetActive(shown), token);
        presenter.IsShown.Subscribe(OnShown, token);
        return Task.CompletedTask;
    }

    protected override void FrameStep()
    {
        // The presenter is ticked only while the controller is shown, so its per-frame work pauses
        // when hidden.
        if (_isShown)
            Presenter?.Tick();
    }

    private void OnShown(bool isShown)
    {
        // Recorded before the canvas group check, so ticking and IsShownNow stay right even when
        // no group is assigned.
        _isShown = isShown;
        if (_canvasGroup is null)
            return;
        _canvasGroup.Alpha = isShown ? 1f : 0f;
        _canvasGroup.BlocksPointer = isShown;
    }
}
