namespace Tolvek.Engine.Messaging;

/// <summary>
/// Publish/subscribe with one first-in-first-out channel per message type. The channel of a type is
/// made by its first subscription; a message of a type without a channel is dropped. Delivery is on the
/// publishing thread to every current subscriber in publish order; a message published from inside a
/// handler of its own type on the same thread waits until those handlers return, one of another type is
/// delivered at once. Deliveries of one type from several threads run one after another, never interleaved.
/// </summary>
public interface IMessageBus
{
    void Publish<T>(T message);

    IDisposable Subscribe<T>(Action<T> handler);

    /// <summary>An async handler is started for each message and runs to its first wait during delivery; it is not awaited.</summary>
    IDisposable Subscribe<T>(Func<T, Task> handler);

    /// <summary>Every later message of the type as an async sequence, until the token is cancelled.</summary>
    IAsyncEnumerable<T> Receive<T>(CancellationToken token = default);

    bool HasChannel<T>();
}
