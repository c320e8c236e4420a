/*
 * Links a collider and its presenter in both directions. Player contacts arrive as an async stream
 * and are forwarded one by one, while changes of the presenter's IsActive enable or disable the
 * collider. Both links start when the presenter is attached and are bound to the destroy token.
 */
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A collider on its own object of the creature: hero contacts go to the presenter, which switches it by state.</summary>
public abstract class BasePursuingNpcCollisionWithPlayerAbilitySetupView<TPresenter> : View<TPresenter>
    where TPresenter : BasePursuingNpcCollisionWithPlayerAbilitySetupPresenter
{
    private Collider? _collider;

    protected override Task PresenterAttached()
    {
        _collider = GetComponent<Collider>();
        if (Presenter is { } presenter)
        {
            var token = DestroyCancellationToken;
            // Not awaited: the loop keeps waiting for contacts, so awaiting it would hold up the
            // attachment.
            Consume(this.GetAsyncPlayerEnterTrigger(), token).Forget();
            presenter.IsActive.Subscribe(OnActiveChanged, token, withCurrent: false);
        }

        return base.PresenterAttached();
    }

    protected virtual void OnCollidedWithPlayer(Collider collider) => Presenter?.OnPlayerTriggerEnter(collider);

    private void OnActiveChanged(bool isActive)
    {
        if (_collider is { IsDestroyed: false } collider)
            collider.Enabled = isActive;
    }

    private async Task Consume(IAsyncEnumerable<Collider> colliders, CancellationToken token)
    {
        // Cancellation through this token is the normal end of the loop; the filter lets any other
        // cancellation surface.
        try
        {
            await foreach (var collider in colliders.WithCancellation(token))
                OnCollidedWithPlayer(collider);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
