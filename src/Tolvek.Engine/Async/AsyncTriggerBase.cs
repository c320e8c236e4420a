using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Async;

/// <summary>
/// A scene component that is itself an async sequence of the values it raises. Each value reaches every
/// loop listening at that moment (synchronously while the loop waits, buffered in order while it is busy);
/// every sequence ends when the component's object is destroyed.
/// </summary>
public abstract class AsyncTriggerBase<T> : SceneComponent, IAsyncEnumerable<T>
{
    private Listener[] _listeners = Array.Empty<Listener>();
    private readonly object _gate = new();
    private CancellationTokenRegistration _destroyRegistration;
    private bool _watchingDestroy;
    private bool _ended;

    /// <summary>Loops listening right now.</summary>
    public int ListenerCount => _listeners.Length;

    public IAsyncEnumerator<T> GetAsyncEnumerator(CancellationToken cancellationToken = default)
    {
        if (_ended || SceneObject is null || SceneObject.IsDestroyed)
        {
            var ended = new Listener(this, cancellationToken, attach: false);
            ended.End();
            return ended;
        }

        if (!_watchingDestroy)
        {
            _watchingDestroy = true;
            _destroyRegistration = SceneObject.DestroyCancellationToken.Register(static s => ((AsyncTriggerBase<T>)s!).EndAll(), this);
        }

        return new Listener(this, cancellationToken, attach: true);
    }

    private void Add(Listener listener)
    {
        lock (_gate)
            _listeners = [.. _listeners, listener];
    }

    /// <summary>Hands <paramref name="value"/> to every loop listening now.</summary>
    protected void RaiseEvent(T value)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
            listeners[i].Push(value);
    }

    private void EndAll()
    {
        _ended = true;
        Listener[] listeners;
        lock (_gate)
        {
            listeners = _listeners;
            _listeners = Array.Empty<Listener>();
        }

        foreach (var listener in listeners)
            listener.End();
        _destroyRegistration.Dispose();
    }

    private void Remove(Listener listener)
    {
        lock (_gate)
        {
            var index = Array.IndexOf(_listeners, listener);
            if (index < 0)
                return;
            var next = new Listener[_listeners.Length - 1];
            Array.Copy(_listeners, 0, next, 0, index);
            Array.Copy(_listeners, index + 1, next, index, _listeners.Length - index - 1);
            _listeners = next;
        }
    }

    private sealed class Listener : BufferedAsyncEnumerator<T>
    {
        private readonly AsyncTriggerBase<T> _owner;

        public Listener(AsyncTriggerBase<T> owner, CancellationToken token, bool attach) : base(token)
        {
            _owner = owner;
            if (!attach)
                return;
            owner.Add(this);
            WatchCancellation();
        }

        protected override void Detach() => _owner.Remove(this);
    }
}
