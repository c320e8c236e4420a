using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Messaging;

/// <summary>
/// One message type's channel: its subscribers and its first-in-first-out delivery. Deliveries run on the
/// publishing thread, one thread at a time; a publish from inside a handler on the delivering thread waits
/// in the queue until the handlers of the current message return.
/// </summary>
internal sealed class MessageChannel<T>
{
    private readonly object _gate = new();
    private readonly object _delivery = new();
    // Touched only by the thread that holds _delivery, so it needs no lock of its own.
    private readonly Queue<T> _queue = new();
    private Handler[] _handlers = Array.Empty<Handler>();
    private volatile int _deliveringThread;

    public int Count => _handlers.Length;

    public IDisposable Add(Action<T> action)
    {
        var handler = new Handler(this, action);
        lock (_gate)
            _handlers = [.. _handlers, handler];
        return handler;
    }

    public void Publish(T message)
    {
        var thread = Environment.CurrentManagedThreadId;
        // Only this thread can have written its own id here, so the check is safe without the lock.
        if (_deliveringThread == thread)
        {
            _queue.Enqueue(message);
            return;
        }

        lock (_delivery)
        {
            _deliveringThread = thread;
            try
            {
                Deliver(message);
                while (_queue.TryDequeue(out var next))
                    Deliver(next);
            }
            finally
            {
                _queue.Clear();
                _deliveringThread = 0;
            }
        }
    }

    private void Deliver(T message)
    {
        var handlers = _handlers;
        for (var i = 0; i < handlers.Length; i++)
        {
            var handler = handlers[i];
            if (handler.Disposed)
                continue;
            try
            {
                handler.Action(message);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Handler of {typeof(T).Name} failed");
            }
        }
    }

    private void Remove(Handler handler)
    {
        lock (_gate)
        {
            var index = Array.IndexOf(_handlers, handler);
            if (index < 0)
                return;
            var next = new Handler[_handlers.Length - 1];
            Array.Copy(_handlers, 0, next, 0, index);
            Array.Copy(_handlers, index + 1, next, index, _handlers.Length - index - 1);
            _handlers = next;
        }
    }

    private sealed class Handler : IDisposable
    {
        private readonly MessageChannel<T> _channel;

        public Handler(MessageChannel<T> channel, Action<T> action)
        {
            _channel = channel;
            Action = action;
        }

        public Action<T> Action { get; }

        public bool Disposed { get; private set; }

        public void Dispose()
        {
            if (Disposed)
                return;
            Disposed = true;
            _channel.Remove(this);
        }
    }
}
