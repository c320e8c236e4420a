/*
 * Turns the presenter's stream of source changes into two designer events, using the number of
 * sources to pick out the changes that matter.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A light receiver on the collider beams hit: its events mark the first source arriving and the last one leaving.</summary>
public sealed class LightReceiverView : View<LightReceiverPresenter, LightReceiverPresenter.Setup>, ILightReceiver
{
    [Designer]
    private SceneEvent? _onActivate;
    [Designer]
    private SceneEvent? _onDeactivate;
    [Designer]
    private bool _isIgnoreCollider;

    public bool IsIgnoreCollider => _isIgnoreCollider;

    protected override LightReceiverPresenter.Setup GetSetup() => new();

    protected override Task PresenterAttached()
    {
        // Without the current value, so attaching alone raises no event.
        Presenter?.LightActivated.Subscribe(OnLightActivated, DestroyCancellationToken, withCurrent: false);
        return base.PresenterAttached();
    }

    public void OnLightActivated(LightActivatedData data)
    {
        if (Presenter is not { } presenter)
            return;
        // Relies on the count already including this change: two sources arriving and then leaving
        // give 1, 2, 1, 0, and only the first and the last raise an event.
        if (data.IsActivated && presenter.LightSourcesCount == 1)
            _onActivate?.Invoke();
        else if (!data.IsActivated && presenter.LightSourcesCount == 0)
            _onDeactivate?.Invoke();
    }
}
