/*
 * Reports the hero's entries into and exits from a zone to the presenter, through two loops that
 * run side by side under the view's destroy token.
 */
using Tolvek.Engine.Async;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The slide end zone: the hero's entries and exits go to the presenter at once, in the physics step.</summary>
public sealed class SlideEndEdgeView : View<SlideEndEdgePresenter>
{
    protected override Task PresenterAttached()
    {
        // Without a prepared zone no loop starts, and the view attaches but reports nothing.
        if (TriggerZoneColliders.Prepare(this) is null)
            return Task.CompletedTask;
        var token = DestroyCancellationToken;
        // Not awaited, since awaiting the loops would hold up the attachment for as long as they
        // run.
        Consume(this.GetAsyncPlayerEnterTrigger(), true, token).Forget();
        Consume(this.GetAsyncPlayerExitTrigger(), false, token).Forget();
        return Task.CompletedTask;
    }

    private async Task Consume(IAsyncEnumerable<Collider> colliders, bool isEnter, CancellationToken token)
    {
        // Only a cancellation that comes with this token is swallowed; other exceptions leave the
        // loop.
        try
        {
            await foreach (var _ in colliders.WithCancellation(token))
            {
                if (isEnter)
                    Presenter?.EnterEdge();
                else
                    Presenter?.ExitEdge();
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
