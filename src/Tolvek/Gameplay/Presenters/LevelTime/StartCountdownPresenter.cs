/*
 * Initialisation announces the countdown length on the message bus and starts a wait of the same
 * length that ends by raising the event; the wait takes no signal back from the interface.
 */
using Tolvek.Engine.Async;
using Tolvek.Engine.Events;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The start countdown: tells the interface to count down, then raises its event that many game seconds later.</summary>
public sealed class StartCountdownPresenter : CommunicativePresenter<StartCountdownPresenter.Setup>
{
    public StartCountdownPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    protected override void AfterInit()
    {
        base.AfterInit();
        Publish(new StartCountdownMessage(SetupData!.Time));
        // Not awaited, so initialisation returns while the count still runs.
        WaitAndFinish(SetupData, DestroyCancellationToken).Forget();
    }

    private static async Task WaitAndFinish(Setup setup, CancellationToken token)
    {
        try
        {
            await GameTask.Delay(setup.Time.AsMilliseconds() / 1000f, token: token);
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            // Cancelled through the destroy token mid-count: the event is never raised. A
            // cancellation this token did not request is not caught here.
            return;
        }

        setup.OnCountdownFinished?.Invoke();
    }

    public sealed class Setup : PresenterSetup
    {
        /// <summary>Whole seconds counted down.</summary>
        public int Time { get; set; }

        public SceneEvent? OnCountdownFinished { get; set; }
    }
}
