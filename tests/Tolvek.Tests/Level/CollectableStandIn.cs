/*
 * Turns the first player entry on the trigger into one CollectableTriggeredMessage of the
 * configured kind, then switches the object off; injection starts the wait, and the destroy token
 * ends it quietly if nobody comes.
 */
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Tests.Level;

/// <summary>A pickup stand-in of the test levels: the hero's touch reports its kind and switches it off.</summary>
public sealed class CollectableStandIn : SceneComponent
{
    [Designer]
    private CollectableId _collectableId = CollectableId.Spark;

    [Inject]
    public void Construct(IMessageBus messageBus) => Follow(messageBus, this.GetAsyncPlayerEnterTrigger(), DestroyCancellationToken).Forget();

    private async Task Follow(IMessageBus messageBus, IAsyncEnumerable<Collider> entries, CancellationToken token)
    {
        try
        {
            await foreach (var _ in entries.WithCancellation(token))
            {
                // The message goes out while the object is still active, and the return below ends
                // the loop, so one wait reports at most one pickup.
                messageBus.Publish(new CollectableTriggeredMessage(_collectableId));
                SceneObject.SetActive(false);
                return;
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
    }
}
