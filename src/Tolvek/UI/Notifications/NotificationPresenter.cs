using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Messaging;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>A notice that closes itself <see cref="Setup.ShowDelay"/> seconds of game time after each start of opening.</summary>
public abstract class NotificationPresenter : UIPresenter<NotificationPresenter.Setup>
{
    private CancellationTokenSource? _hideCancellation;

    protected NotificationPresenter(IMessageBus messageBus)
        : base(messageBus)
    {
    }

    public override UILayer Layer => UILayer.Notifications;

    protected override void OnStartOpening()
    {
        base.OnStartOpening();
        _hideCancellation?.Cancel();
        _hideCancellation?.Dispose();
        _hideCancellation = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        HideAfterDelay(_hideCancellation.Token).Forget();
    }

    private async Task HideAfterDelay(CancellationToken token)
    {
        // Whole milliseconds in scaled time: the wait stands still while the game is paused.
        var milliseconds = (int)((SetupData?.ShowDelay ?? 0f) * 1000f);
        try
        {
            await GameTask.Delay(milliseconds / 1000f, token: token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        Close();
    }

    public sealed class Setup : PresenterSetup
    {
        public Setup(float showDelay) => ShowDelay = showDelay;

        public float ShowDelay { get; }
    }
}
