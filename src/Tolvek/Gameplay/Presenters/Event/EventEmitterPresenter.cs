using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>Publishes its named level event on the global bus, once per <see cref="Emit"/>, as soon as it is initialised.</summary>
public sealed class EventEmitterPresenter : CommunicativePresenter<EventEmitterPresenter.Setup>
{
    public EventEmitterPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    /// <summary>
    /// Returns at once; from the next frame on it waits for the initialisation and then publishes one
    /// <see cref="EventEmitMessage"/>. A call before the initialisation is not lost; the wait ends with the view.
    /// </summary>
    public void Emit() => PublishWhenInited().Forget();

    protected override void AfterInit()
    {
        base.AfterInit();
        if (string.IsNullOrEmpty(SetupData!.EventName))
            Log.Warning($"Event emitter '{SetupData.ViewPath}' has no event name; its emits reach no receiver");
    }

    private async Task PublishWhenInited()
    {
        do
        {
            await GameTask.NextFrame();
            // The token is read anew each frame: the view hands it over after the constructor.
            if (DestroyCancellationToken.IsCancellationRequested)
                return;
        }
        while (!IsInited);

        Publish(new EventEmitMessage(SetupData!.EventName));
    }

    public sealed class Setup : PresenterSetup
    {
        public string EventName { get; set; } = "";

        /// <summary>The view's object path, for log lines.</summary>
        public string ViewPath { get; set; } = "";
    }
}
