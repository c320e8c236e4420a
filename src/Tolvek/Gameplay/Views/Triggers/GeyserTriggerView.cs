/*
 * Connects a geyser's collider, scene events and player detection to its presenter. Once the
 * presenter is attached, the view subscribes to its activity and starts two loops that write one
 * shared flag, true on entry and false on exit. Activity flows back the other way, into the
 * collider and the events.
 */
using Tolvek.Engine.Async;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The geyser object: switches its collider with the presenter's activity (later changes only), feeds the
/// hero's entries and exits in at once and ticks the presenter every per-frame step.
/// </summary>
public sealed class GeyserTriggerView : View<GeyserTriggerPresenter, GeyserTriggerPresenter.Setup>
{
    [Designer]
    private SceneEvent? _onActivated;
    [Designer]
    private SceneEvent? _onDeactivated;
    [Designer]
    private float _acceleration;
    [Designer]
    private float _sideAcceleration;
    [Designer]
    private float _inactivityTime;
    [Designer]
    private float _activityTime;
    private Collider? _geyserCollider;

    /// <summary>
    /// The push is fixed along the object's up axis as it stands when the setup is built: up (0, 1,
    /// 0) with 5 gives (0, 5, 0). Both times go through the non-negative check first.
    /// </summary>
    protected override GeyserTriggerPresenter.Setup GetSetup() => new()
    {
        Acceleration = Transform.Up * _acceleration,
        SideAcceleration = _sideAcceleration,
        InactivityTime = TriggerZoneColliders.NotNegative(this, _inactivityTime, "inactivity time"),
        ActivityTime = TriggerZoneColliders.NotNegative(this, _activityTime, "activity time"),
    };

    protected override Task PresenterAttached()
    {
        if (Presenter is not { } presenter)
            return Task.CompletedTask;
        _geyserCollider = TriggerZoneColliders.Prepare(this);
        // Leaving here without a collider means no subscription is made, which is why
        // OnActivityChanged can use the field without a null check.
        if (_geyserCollider is null)
            return Task.CompletedTask;
        var token = DestroyCancellationToken;
        presenter.IsActive.Subscribe(OnActivityChanged, withCurrent: false).WithUnsubscribeIn(presenter);
        Consume(this.GetAsyncPlayerEnterTrigger(), true, token).Forget();
        Consume(this.GetAsyncPlayerExitTrigger(), false, token).Forget();
        return Task.CompletedTask;
    }

    protected override void FrameStep() => Presenter?.Tick();

    private void OnActivityChanged(bool isActive)
    {
        // The collider is switched before the event is raised, so scene handlers already see it in
        // its new state.
        _geyserCollider!.Enabled = isActive;
        if (isActive)
            _onActivated?.Invoke();
        else
            _onDeactivated?.Invoke();
    }

    private async Task Consume(IAsyncEnumerable<Collider> colliders, bool isInside, CancellationToken token)
    {
        // Destruction of the object ends the loop quietly; any other exception, including a
        // cancellation from elsewhere, still leaves through the task.
        try
        {
            await foreach (var _ in colliders.WithCancellation(token))
            {
                if (Presenter is { } presenter)
                    presenter.IsPlayerInsideGeyser = isInside;
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
