using System.Threading.Tasks.Sources;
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
        var listener = new Listener(this, cancellationToken);
        if (_ended || SceneObject is null || SceneObject.IsDestroyed)
        {
            listener.End();
            return listener;
        }

        if (!_watchingDestroy)
        {
            _watchingDestroy = true;
            _destroyRegistration = SceneObject.DestroyCancellationToken.Register(static s => ((AsyncTriggerBase<T>)s!).EndAll(), this);
        }

        lock (_gate)
            _listeners = [.. _listeners, listener];
        return listener;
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

    private sealed class Listener : IAsyncEnumerator<T>, IValueTaskSource<bool>
    {
        private readonly AsyncTriggerBase<T> _owner;
        private readonly Queue<T> _buffer = new();
        private readonly CancellationToken _token;
        private readonly CancellationTokenRegistration _registration;
        private ManualResetValueTaskSourceCore<bool> _core;
        private bool _waiting;
        private bool _ended;

        public Listener(AsyncTriggerBase<T> owner, CancellationToken token)
        {
            _owner = owner;
            _token = token;
            _core.RunContinuationsAsynchronously = false;
            Current = default!;
            if (token.CanBeCanceled)
                _registration = token.Register(static s => ((Listener)s!).OnCancelled(), this);
        }

        public T Current { get; private set; }

        public ValueTask<bool> MoveNextAsync()
        {
            if (_token.IsCancellationRequested)
                return ValueTask.FromCanceled<bool>(_token);
            if (_buffer.Count > 0)
            {
                Current = _buffer.Dequeue();
                return new ValueTask<bool>(true);
            }

            if (_ended)
                return new ValueTask<bool>(false);
            _core.Reset();
            _waiting = true;
            return new ValueTask<bool>(this, _core.Version);
        }

        public ValueTask DisposeAsync()
        {
            _ended = true;
            _owner.Remove(this);
            _registration.Dispose();
            return ValueTask.CompletedTask;
        }

        public void Push(T value)
        {
            if (_ended)
                return;
            if (_waiting)
            {
                _waiting = false;
                Current = value;
                _core.SetResult(true);
            }
            else
            {
                _buffer.Enqueue(value);
            }
        }

        public void End()
        {
            if (_ended)
                return;
            _ended = true;
            if (_waiting)
            {
                _waiting = false;
                _core.SetResult(false);
            }
        }

        private void OnCancelled()
        {
            _owner.Remove(this);
            if (_waiting)
            {
                _waiting = false;
                _core.SetException(new OperationCanceledException(_token));
            }
        }

        bool IValueTaskSource<bool>.GetResult(short token) => _core.GetResult(token);

        ValueTaskSourceStatus IValueTaskSource<bool>.GetStatus(short token) => _core.GetStatus(token);

        void IValueTaskSource<bool>.OnCompleted(Action<object?> continuation, object? state, short token,
            ValueTaskSourceOnCompletedFlags flags) =>
            _core.OnCompleted(continuation, state, token, flags & ~ValueTaskSourceOnCompletedFlags.UseSchedulingContext);
    }
}
