/*
 * Stores a value and, on each assignment through Value, calls the listeners in subscription order
 * on the assigning thread. Subscribe and Remove swap in a new listener array under a lock, while
 * Notify walks whichever array it picked up and takes no lock. Disposing a subscription both marks
 * it and removes it, so a round already under way skips it too.
 */
using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Reactive;

/// <summary>
/// An observable value: every assignment notifies every listener synchronously, also when the value
/// did not change (flags serve as signals). A listener that throws is logged and removed; the other
/// listeners are still notified.
/// </summary>
public class ReactiveValue<T> : IReadOnlyReactiveValue<T>
{
    /// <summary>
    /// Replaced whole and never edited in place; a running Notify relies on its array staying
    /// unchanged.
    /// </summary>
    private Subscription[] _subscriptions = Array.Empty<Subscription>();
    private readonly object _gate = new();
    private T _value;

    public ReactiveValue(T value = default!)
    {
        _value = value;
    }

    public T Value
    {
        get => _value;
        set
        {
            // Stored before notifying, so a listener that reads Value sees the new one.
            _value = value;
            Notify(value);
        }
    }

    public int ListenerCount => _subscriptions.Length;

    /// <summary>Changes the value without notifying anyone.</summary>
    public void SetWithoutNotify(T value) => _value = value;

    public IDisposable Subscribe(Action<T> observer, bool withCurrent = true)
    {
        var subscription = new Subscription(this, observer);
        lock (_gate)
            _subscriptions = [.. _subscriptions, subscription];
        // Called after the lock is released. An exception from this first call reaches the
        // subscriber instead of the log.
        if (withCurrent)
            observer(_value);
        return subscription;
    }

    /// <summary>Subscribes until <paramref name="token"/> is cancelled.</summary>
    public IDisposable Subscribe(Action<T> observer, CancellationToken token, bool withCurrent = true)
    {
        // With a token already cancelled the observer is not called at all, not even with the
        // current value.
        if (token.IsCancellationRequested)
            return Subscription.Empty;
        var subscription = Subscribe(observer, withCurrent);
        // If the token was cancelled since the check above, Register runs the callback at once and
        // the subscription still ends.
        var registration = token.Register(static s => ((IDisposable)s!).Dispose(), subscription);
        return new CombinedDisposable(subscription, registration);
    }

    public IAsyncEnumerable<T> Values(bool withCurrent = true, CancellationToken token = default) =>
        new ValueSequence<T>(this, withCurrent, token);

    public override string ToString() => $"{_value}";

    private void Notify(T value)
    {
        // A listener added during the round is not in this array and first hears the next
        // assignment.
        var subscriptions = _subscriptions;
        for (var i = 0; i < subscriptions.Length; i++)
        {
            var s = subscriptions[i];
            if (s.Disposed)
                continue;
            try
            {
                s.Observer(value);
            }
            catch (Exception e)
            {
                s.Dispose();
                Log.Exception(e, $"Listener of a {typeof(T).Name} value failed and was removed");
            }
        }
    }

    private void Remove(Subscription subscription)
    {
        lock (_gate)
        {
            var index = Array.IndexOf(_subscriptions, subscription);
            if (index < 0)
                return;
            // Removing B from [A, B, C] copies one entry before index 1 and one after it.
            var next = new Subscription[_subscriptions.Length - 1];
            Array.Copy(_subscriptions, 0, next, 0, index);
            Array.Copy(_subscriptions, index + 1, next, index, _subscriptions.Length - index - 1);
            _subscriptions = next;
        }
    }

    private sealed class Subscription : IDisposable
    {
        /// <summary>
        /// Both of its parts are empty, so disposing it does nothing and one instance can be
        /// shared.
        /// </summary>
        public static readonly IDisposable Empty = new CombinedDisposable(null, default);

        private readonly ReactiveValue<T>? _owner;

        public Subscription(ReactiveValue<T> owner, Action<T> observer)
        {
            _owner = owner;
            Observer = observer;
        }

        public Action<T> Observer { get; }

        public bool Disposed { get; private set; }

        public void Dispose()
        {
            if (Disposed)
                return;
            // Set before the removal, so a Notify still holding the old array passes over this
            // entry.
            Disposed = true;
            _owner?.Remove(this);
        }
    }

    private sealed class CombinedDisposable : IDisposable
    {
        private readonly IDisposable? _subscription;
        private CancellationTokenRegistration _registration;

        public CombinedDisposable(IDisposable? subscription, CancellationTokenRegistration registration)
        {
            _subscription = subscription;
            _registration = registration;
        }

        public void Dispose()
        {
            _registration.Dispose();
            _subscription?.Dispose();
        }
    }
}
