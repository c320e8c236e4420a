using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.UI.UI.Views;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// The one place where the screens' rewards are paid: each opening shows its reward and grants it once the
/// popup has appeared. When the application quits, the reward of an opening popup is granted at once and
/// the popup closes, so that the rewards still queued behind it are shown and granted too before the quit
/// ends; the quit is held until none is left.
/// </summary>
public sealed class RewardPopupPresenter : UIPresenter
{
    // Frames the quit waits for the queued popups at most (each needs its show and hide).
    private const int QuitDrainFrames = 1200;

    private readonly IRewardAccrueHandler _rewardAccrueHandler;
    private readonly AppEnvironment _app;
    private bool _isGranted;
    private bool _isQuitting;

    public RewardPopupPresenter(IMessageBus messageBus, IRewardAccrueHandler rewardAccrueHandler, AppEnvironment app)
        : base(messageBus)
    {
        _rewardAccrueHandler = rewardAccrueHandler;
        _app = app;
    }

    public override UILayer Layer => UILayer.Popup;

    public override UIType Type => UIType.RewardPopup;

    /// <summary>The reward of the latest payload; kept until the next payload replaces it.</summary>
    public Reward? Reward { get; private set; }

    /// <summary>Whether the reward of this opening can be shown and granted.</summary>
    public bool IsRewardShown { get; private set; }

    /// <summary>Whether the reward of this opening has been granted.</summary>
    public bool IsGranted => _isGranted;

    public override void SetUiData<T>(T data)
    {
        if (data is RewardUiData payload)
            Reward = payload.Reward;
        base.SetUiData(data);
    }

    protected override void AfterInit()
    {
        base.AfterInit();
        _app.Quitting += OnQuitting;
        DestroyCancellationToken.Register(() => _app.Quitting -= OnQuitting);
        if (_app.IsQuitting)
            _isQuitting = true;
    }

    protected override void OnStartOpening()
    {
        _isGranted = false;
        IsRewardShown = Reward is not null && RewardView.IsKnown(Reward.RewardType);
        if (!IsRewardShown)
        {
            Log.Error(Reward is null
                ? "Reward popup: opened without a reward; it closes without granting"
                : $"Reward popup: unknown reward type {(int)Reward.RewardType}; it closes without granting");
            CloseAfterFrame().Forget();
        }
        else if (_isQuitting)
        {
            Grant();
            CloseAfterFrame().Forget();
        }

        base.OnStartOpening();
    }

    protected override void OnOpened()
    {
        Grant();
        base.OnOpened();
    }

    private void Grant()
    {
        if (_isGranted || !IsRewardShown || Reward is null)
            return;
        _isGranted = true;
        _rewardAccrueHandler.Accrue(Reward);
    }

    private void OnQuitting()
    {
        _isQuitting = true;
        if (!IsOpen)
            return;
        Grant();
        _app.HoldQuit(DrainQueue());
        if (State.Value != UiState.Closing)
            Close();
    }

    // A popup queued behind this one opens as soon as this one has closed, within the same frame.
    private async Task DrainQueue()
    {
        try
        {
            for (var frame = 0; frame < QuitDrainFrames; frame++)
            {
                await GameTask.NextFrame(DestroyCancellationToken);
                if (State.Value == UiState.Closed)
                    return;
            }

            Log.Error("Reward popup: the queued rewards were still showing when the quit gave up waiting");
        }
        catch (OperationCanceledException)
        {
        }
    }

    // The framework marks the screen opening or opened right after these hooks: a close asked for inside them would be lost.
    private async Task CloseAfterFrame()
    {
        try
        {
            await GameTask.NextFrame(DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (IsOpen && State.Value != UiState.Closing)
            Close();
    }
}
