/*
 * Runs a second, unfiltered stream of trigger entries beside the player handling of the base
 * class, and passes each collider to the presenter until the object is destroyed.
 */
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The death zone's scene side: besides the hero's entries, hands every collider entering it to the presenter.</summary>
public sealed class DeathTriggerView : TriggerOnPlayerView<DeathTriggerPresenter>
{
    protected override async Task PresenterAttached()
    {
        // Only a collider that exists and is not a trigger matches this pattern; a missing one
        // gives no warning here.
        if (SceneObject.GetComponent<Collider>() is { IsTrigger: false })
            Log.Warning($"Death zone '{SceneObject.Name}': its collider is not a trigger");
        await base.PresenterAttached();
        // Checked after the base class has finished attaching; without a collider the stream is
        // not started.
        if (Collider is null)
            return;
        ConsumeColliders(this.GetAsyncTriggerEnterTrigger(), DestroyCancellationToken).Forget();
    }

    private async Task ConsumeColliders(IAsyncEnumerable<Collider> colliders, CancellationToken token)
    {
        try
        {
            await foreach (var collider in colliders.WithCancellation(token))
                Presenter?.OnDeathCollided(collider);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
