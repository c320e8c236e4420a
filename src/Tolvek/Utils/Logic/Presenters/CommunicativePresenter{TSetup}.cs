using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;

namespace Tolvek.Utils;

/// <summary>
/// A presenter bound to a message bus (the global one, or its object's local bus). Every subscription
/// made through it ends when its view is destroyed.
/// </summary>
public abstract class CommunicativePresenter<TSetup> : Presenter<TSetup> where TSetup : PresenterSetup
{
    private readonly IMessageBus _messageBus;

    protected CommunicativePresenter(IMessageBus messageBus)
    {
        ArgumentNullException.ThrowIfNull(messageBus);
        _messageBus = messageBus;
    }

    protected void Publish<TMessage>(TMessage message) where TMessage : struct, IBusMessage =>
        _messageBus.Publish(message);

    protected void Publish<TMessage>() where TMessage : struct, IBusMessage => _messageBus.Publish(new TMessage());

    protected IDisposable Subscribe<TMessage>(Action<TMessage> handler) where TMessage : struct, IBusMessage =>
        _messageBus.Subscribe(handler).WithUnsubscribeIn(this);

    protected IDisposable Subscribe<TMessage>(Action<TMessage> handler, Func<TMessage, bool> condition)
        where TMessage : struct, IBusMessage =>
        _messageBus.Subscribe<TMessage>(message =>
        {
            if (condition(message))
                handler(message);
        }).WithUnsubscribeIn(this);

    /// <summary>The handler is started for each message and not awaited.</summary>
    protected IDisposable Subscribe<TMessage>(Func<TMessage, Task> handler) where TMessage : struct, IBusMessage =>
        _messageBus.Subscribe<TMessage>(message => handler(message).Forget()).WithUnsubscribeIn(this);

    protected IDisposable Subscribe<TMessage>(Func<TMessage, Task> handler, Func<TMessage, bool> condition)
        where TMessage : struct, IBusMessage =>
        _messageBus.Subscribe<TMessage>(message =>
        {
            if (condition(message))
                handler(message).Forget();
        }).WithUnsubscribeIn(this);

    /// <summary>Asks the main-thread dispatcher, through the bus, to run the action in a fixed step.</summary>
    protected void EnqueueActionInMainThread(Action action) =>
        Publish(new EnqueueInMainThreadMessage(action, true));
}
