using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Messaging;

/// <summary>One message type's channel: its subscribers and its first-in-first-out delivery queue.</summary>
internal sealed class MessageChannel<T>
{
    private readonly object _gate = new();
    private readonly Queue<T> _queue = new();
    private Handler[] _handlers = Array.Empty<Handler>();
    private bool _delivering;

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
        lock (_gate)
        {
            _queue.Enqueue(message);
            if (_delivering)
                return;
            _delivering = true;
        }

        while (true)
        {
            T next;
            Handler[] handlers;
            lock (_gate)
            {
                if (!_queue.TryDequeue(out next!))
                {
                    _delivering = false;
                    return;
                }

                handlers = _handlers;
            }

            for (var i = 0; i < handlers.Length; i++)
            {
                var handler = handlers[i];
                if (handler.Disposed)
                    continue;
                try
                {
                    handler.Action(next);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Handler of {typeof(T).Name} failed");
                }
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
