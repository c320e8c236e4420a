/*
 * Routes messages through a map from type to MessageChannel, which does the ordering, locking and
 * delivery. The key is the compile-time T, so a message published as a base type does not reach
 * subscribers of a derived one. Subscribing creates a channel, while publishing and counting only
 * look one up. Receive goes through Stream and Relay, which turn an enumeration into an ordinary
 * subscription.
 */
using System.Collections.Concurrent;
using Tolvek.Engine.Async;
using Tolvek.Engine.Reactive;

namespace Tolvek.Engine.Messaging;

/// <summary>The message bus; one global instance per game, and separate instances as local buses.</summary>
public sealed class MessageBus : IMessageBus
{
    /// <summary>
    /// Each value is a MessageChannel of its key type, which the casts rely on. Entries are never
    /// removed, so HasChannel stays true after the last handler is disposed.
    /// </summary>
    private readonly ConcurrentDictionary<Type, object> _channels = new();

    public string Name { get; }

    public MessageBus(string name = "bus")
    {
        Name = name;
    }

    public void Publish<T>(T message)
    {
        if (_channels.TryGetValue(typeof(T), out var channel))
            ((MessageChannel<T>)channel).Publish(message);
    }

    public IDisposable Subscribe<T>(Action<T> handler) => GetOrCreate<T>().Add(handler);

    /// <summary>
    /// An exception thrown before the handler returns its task is caught and logged by the
    /// channel's delivery loop.
    /// </summary>
    public IDisposable Subscribe<T>(Func<T, Task> handler) => GetOrCreate<T>().Add(m => handler(m).Forget());

    public IAsyncEnumerable<T> Receive<T>(CancellationToken token = default) => new Stream<T>(this, token);

    public bool HasChannel<T>() => _channels.ContainsKey(typeof(T));

    public int SubscriberCount<T>() =>
        _channels.TryGetValue(typeof(T), out var c) ? ((MessageChannel<T>)c).Count : 0;

    /// <summary>
    /// Threads racing on a first subscription may each build a channel, but GetOrAdd hands all of
    /// them the one stored.
    /// </summary>
    private MessageChannel<T> GetOrCreate<T>() =>
        (MessageChannel<T>)_channels.GetOrAdd(typeof(T), static _ => new MessageChannel<T>());

    public override string ToString() => Name;

    private sealed class Stream<T> : IAsyncEnumerable<T>
    {
        private readonly MessageBus _bus;
        private readonly CancellationToken _token;

        public Stream(MessageBus bus, CancellationToken token)
        {
            _bus = bus;
            _token = token;
        }

        public IAsyncEnumerator<T> GetAsyncEnumerator(CancellationToken cancellationToken = default)
        {
            return new ValueSequence<T>(new Relay<T>(_bus), false, _token).GetAsyncEnumerator(cancellationToken);
        }
    }

    /// <summary>Presents a channel as a value stream so that the sequence machinery can be reused.</summary>
    private sealed class Relay<T> : IReadOnlyReactiveValue<T>
    {
        private readonly MessageBus _bus;

        public Relay(MessageBus bus) => _bus = bus;

        public T Value => default!;

        /// <summary>
        /// Ignores withCurrent, because a bus keeps no current value to replay.
        /// </summary>
        public IDisposable Subscribe(Action<T> observer, bool withCurrent = true) => _bus.Subscribe(observer);

        public IAsyncEnumerable<T> Values(bool withCurrent = true, CancellationToken token = default) =>
            throw new NotSupportedException();
    }
}
