/*
 * Prepares the zone's collider when the presenter is attached, then reads player entries in a
 * background loop and forwards each one until the object is destroyed.
 */
using Tolvek.Engine.Async;
using Tolvek.Engine.Physics;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The tutorial-pass zone's scene side: hands every entry of the hero to the presenter.</summary>
public sealed class PassTutorialView : View<PassTutorialPresenter>
{
    protected override Task PresenterAttached()
    {
        // With no usable collider the loop is never started, so the zone stays silent.
        if (TriggerZoneColliders.Prepare(this) is null)
            return Task.CompletedTask;
        Consume(this.GetAsyncPlayerEnterTrigger(), DestroyCancellationToken).Forget();
        return Task.CompletedTask;
    }

    private async Task Consume(IAsyncEnumerable<Collider> entries, CancellationToken token)
    {
        try
        {
            // The presenter is looked up again for each entry rather than captured once.
            await foreach (var collider in entries.WithCancellation(token))
                Presenter?.OnPlayerEntered(collider);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
