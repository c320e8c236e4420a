using Tolvek.Engine.Async;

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

    private sealed class Listener : BufferedAsyncEnumerator<T>
    {
        private readonly PhysicsEventStream<T> _stream;

        public Listener(PhysicsEventStream<T> stream, CancellationToken token)
            : base(token)
        {
            _stream = stream;
            Ended = stream._completed;
            if (!Ended)
            {
                // Newest first in the list, so raising walks listeners in the order they started.
                stream._listeners.Insert(0, this);
            }

            WatchCancellation();
        }

        protected override void Detach()
        {
            Ended = true;
            _stream._listeners.Remove(this);
        }
    }
}
