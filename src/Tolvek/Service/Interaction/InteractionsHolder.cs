/*
 * Tracks the objects in reach and starts the callbacks of one of them on a button press.
 * EnterInteraction stores an entry and starts a background wait; ExitInteraction only cancels, and
 * RemoveWhenEnded does the removal once the wait ends by exit, replacement or destruction.
 * Interact picks a target through GetTargetGuid and looks up its callbacks. Subscriptions sit in a
 * separate dictionary, so they can be made before the object is entered and outlive its exit.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Service;

public sealed class InteractionsHolder : IInteractionsHolder
{
    private readonly IPlayerTransformData _playerTransformData;
    private readonly IItemsToDragHolder _itemsToDragHolder;
    private readonly Dictionary<Guid, InteractionObject> _interactions = new();
    private readonly Dictionary<Guid, List<Func<Task>>> _interactionSubscribers = new();
    private readonly ReactiveValue<InteractionType> _lastInteractionType = new(InteractionType.Default);

    public InteractionsHolder(IPlayerTransformData playerTransformData, IItemsToDragHolder itemsToDragHolder)
    {
        _playerTransformData = playerTransformData;
        _itemsToDragHolder = itemsToDragHolder;
    }

    public bool CanInteract => _interactions.Count > 0;

    public IReadOnlyReactiveValue<InteractionType> LastInteractionType => _lastInteractionType;

    /// <summary>
    /// Registers the object until <see cref="ExitInteraction"/> or its destruction. Entering again with the
    /// same <paramref name="guid"/> replaces the entry and ends the older entry's wait.
    /// </summary>
    public void EnterInteraction(Guid guid, Transform transform, InteractionType interactionType)
    {
        var (own, linked) =
            CancellationTokenSourceUtils.CreateLinkedCancellationTokenSource(transform.SceneObject.DestroyCancellationToken);
        var replaced = _interactions.TryGetValue(guid, out var previous);
        _interactions[guid] = new InteractionObject(guid, transform, own);
        // Cancelled only after the new entry is stored: if the older wait resumes during this
        // call, it finds a different source under the Guid and leaves the new entry alone.
        if (replaced)
            previous.RemoveObjectCancellation.TryCancel();
        // Set after the entry is stored, so a listener that reads CanInteract sees the new object.
        // Leaving does not reset this value.
        _lastInteractionType.Value = interactionType;
        RemoveWhenEnded(guid, own, linked).Forget();
    }

    public void ExitInteraction(Guid guid)
    {
        // An unknown Guid is ignored. The entry goes when its wait resumes, which need not be
        // before this call returns.
        if (_interactions.TryGetValue(guid, out var entry))
            entry.RemoveObjectCancellation.TryCancel();
    }

    public void Interact()
    {
        if (!CanInteract)
            return;
        // The chosen target wins even without subscribers: the press then does nothing instead of
        // passing to a farther object.
        if (!_interactionSubscribers.TryGetValue(GetTargetGuid(), out var callbacks))
            return;
        // Iterates over a copy because a callback may subscribe or unsubscribe, and changing the
        // list during the loop would throw. Callbacks start in subscription order without waiting
        // for one another.
        foreach (var callback in callbacks.ToArray())
            callback().Forget();
    }

    public IDisposable SubscribeOnInteraction(Guid guid, Func<Task> callback)
    {
        if (!_interactionSubscribers.TryGetValue(guid, out var callbacks))
        {
            callbacks = new List<Func<Task>>();
            _interactionSubscribers[guid] = callbacks;
        }

        // The same callback may be added twice; it then runs twice, and each handle removes one
        // occurrence.
        callbacks.Add(callback);
        return new Unsubscribe(_interactionSubscribers, guid, callback);
    }

    /// <summary>The carried item's entry while carrying, else the entry nearest the hero (first one on ties).</summary>
    private Guid GetTargetGuid()
    {
        // The held item is returned without checking that it has an entry, yet Interact gets here
        // only while at least one object is in reach.
        var held = _itemsToDragHolder.HeldObjectData;
        if (!held.IsEmpty)
            return held.InteractionLayerGuid;

        var hero = _playerTransformData.Position;
        var target = Guid.Empty;
        var best = float.PositiveInfinity;
        foreach (var (guid, entry) in _interactions)
        {
            if (entry.Transform is null)
                continue;
            var distance = Vector3.Distance(entry.Transform.Position, hero);
            if (distance < best)
            {
                best = distance;
                target = guid;
            }
        }

        return target;
    }

    private async Task RemoveWhenEnded(Guid guid, CancellationTokenSource own, CancellationTokenSource linked)
    {
        try
        {
            await GameTask.WaitUntilCanceled(linked.Token);
        }
        catch (OperationCanceledException)
        {
            // The object was gone before the wait began.
        }
        finally
        {
            // Releases the link to the object's destroy token however the wait ended.
            linked.Dispose();
        }

        // Only the entry this wait was started for; a newer entry of the same Guid has its own wait.
        if (_interactions.TryGetValue(guid, out var entry) && ReferenceEquals(entry.RemoveObjectCancellation, own))
        {
            _interactions.Remove(guid);
            // After a destruction the entry's own source has not been cancelled yet, unlike after
            // an exit.
            own.TryCancel();
        }
    }

    private sealed class Unsubscribe : IDisposable
    {
        private readonly Dictionary<Guid, List<Func<Task>>> _subscribers;
        private readonly Guid _guid;
        private readonly Func<Task> _callback;
        private bool _disposed;

        public Unsubscribe(Dictionary<Guid, List<Func<Task>>> subscribers, Guid guid, Func<Task> callback)
        {
            _subscribers = subscribers;
            _guid = guid;
            _callback = callback;
        }

        public void Dispose()
        {
            // Without this guard a second Dispose could remove another registration of the same
            // callback.
            if (_disposed)
                return;
            _disposed = true;
            if (!_subscribers.TryGetValue(_guid, out var callbacks))
                return;
            callbacks.Remove(_callback);
            // Dropping the empty list keeps the dictionary from growing with Guids that no longer
            // have subscribers.
            if (callbacks.Count == 0)
                _subscribers.Remove(_guid);
        }
    }
}
