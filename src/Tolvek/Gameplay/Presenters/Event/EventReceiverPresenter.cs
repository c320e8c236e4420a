using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Raises <see cref="Received"/> for every level event of exactly its own name published after it was initialised.</summary>
public sealed class EventReceiverPresenter : CommunicativePresenter<EventReceiverPresenter.Setup>
{
    public EventReceiverPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    public event Action? Received;

    protected override void AfterInit()
    {
        base.AfterInit();
        var name = SetupData!.EventName;
        if (string.IsNullOrEmpty(name))
            Log.Warning($"Event receiver '{SetupData.ViewPath}' has no event name; it receives nothing");
        Subscribe<EventEmitMessage>(_ => Received?.Invoke(), m => string.Equals(m.EventName, name, StringComparison.Ordinal));
    }

    public sealed class Setup : PresenterSetup
    {
        public string EventName { get; set; } = "";

        /// <summary>The view's object path, for log lines.</summary>
        public string ViewPath { get; set; } = "";
    }
}
