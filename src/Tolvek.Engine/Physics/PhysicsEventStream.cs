using System.Threading.Tasks.Sources;

namespace Tolvek.Engine.Physics;

/// <summary>
/// An async sequence that hands each raised value to every loop listening at that moment (values raised
/// while a loop is busy wait for it, in order). It ends, for every listener, when <see cref="Complete"/> runs.
/// A listener's own cancellation token ends its loop with a cancellation.
/// </summary>
public sealed class PhysicsEventStream<T> : IAsyncEnumerable<T>
{
    private readonly List<Listener> _listeners = new();
    private bool _completed;

    public int ListenerCount => _listeners.Count;

    public bool IsCompleted => _completed;

    public void Raise(T value)
    {
        if (_completed)
            return;
        // A listener may stop listening (or a new one start) while a value is handed out.
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            if (i < _listeners.Count)
                _listeners[i].Push(value);
        }
    }

    public void Complete()
    {
        if (_completed)
            return;
        _completed = true;
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            if (i < _listeners.Count)
                _listeners[i].End();
        }
    }

    public IAsyncEnumerator<T> GetAsyncEnumerator(CancellationToken cancellationToken = default) =>
        new Listener(this, cancellationToken);

    private sealed class Listener : IAsyncEnumerator<T>, IValueTaskSource<bool>
    {
        private readonly PhysicsEventStream<T> _stream;
        private readonly Queue<T> _buffer = new();
        private readonly CancellationToken _token;
        private readonly CancellationTokenRegistration _registration;
        private ManualResetValueTaskSourceCore<bool> _core;
        private bool _waiting;
        private bool _ended;

        public Listener(PhysicsEventStream<T> stream, CancellationToken token)
        {
            _stream = stream;
            _token = token;
            _core.RunContinuationsAsynchronously = false;
            Current = default!;
            _ended = stream._completed;
            if (!_ended)
            {
                // Newest first in the list, so raising walks listeners in the order they started.
                stream._listeners.Insert(0, this);
            }

            if (token.CanBeCanceled)
                _registration = token.Register(static s => ((Listener)s!).Cancelled(), this);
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
            Detach();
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
            Detach();
            if (_waiting)
            {
                _waiting = false;
                _core.SetResult(false);
            }
        }

        private void Cancelled()
        {
            Detach();
            if (_waiting)
            {
                _waiting = false;
                _core.SetException(new OperationCanceledException(_token));
            }
        }

        private void Detach()
        {
            _ended = true;
            _stream._listeners.Remove(this);
        }

        bool IValueTaskSource<bool>.GetResult(short token) => _core.GetResult(token);

        ValueTaskSourceStatus IValueTaskSource<bool>.GetStatus(short token) => _core.GetStatus(token);

        void IValueTaskSource<bool>.OnCompleted(Action<object?> continuation, object? state, short token,
            ValueTaskSourceOnCompletedFlags flags) =>
            _core.OnCompleted(continuation, state, token, flags & ~ValueTaskSourceOnCompletedFlags.UseSchedulingContext);
    }
}
