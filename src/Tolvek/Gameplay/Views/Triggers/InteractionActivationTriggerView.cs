/*
 * Turns a player zone into an interaction point whose presenter owns the active state. The view
 * supplies the place and interaction type, relays later state changes to the scene events, and
 * pushes the presenter back to inactive when it is disabled.
 */
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>An interaction zone: raises its activated and deactivated events on each later change of the zone's state.</summary>
public sealed class InteractionActivationTriggerView
    : TriggerOnPlayerView<InteractionActivationTriggerPresenter, InteractionActivationTriggerPresenter.Setup>
{
    [Designer]
    private InteractionType _interactionType;
    [Designer]
    private SceneEvent? _onActivated;
    [Designer]
    private SceneEvent? _onDeactivated;

    protected override InteractionActivationTriggerPresenter.Setup GetSetup()
    {
        var setup = base.GetSetup();
        setup.Transform = Transform;
        setup.InteractionType = _interactionType;
        return setup;
    }

    protected override Task PresenterAttached()
    {
        // The subscription is made before the base class attaches, and it skips the current value,
        // so attaching alone raises neither event.
        if (Presenter is { } presenter)
            presenter.IsActive.Subscribe(OnActiveChanged, withCurrent: false).WithUnsubscribeIn(presenter);
        return base.PresenterAttached();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (Presenter is not { } presenter)
            return;
        // The entered state is cleared before deactivation starts; the deactivation is not
        // awaited, so it may finish after this method returns.
        presenter.ResetEnteredState();
        presenter.SetInactive().Forget();
    }

    private void OnActiveChanged(bool isActive)
    {
        if (isActive)
            _onActivated?.Invoke();
        else
            _onDeactivated?.Invoke();
    }
}
