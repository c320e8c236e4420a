using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Events;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// One speech of a dialogue: opens the dialogue screen with its line and speaker and turns the music down
/// while it shows; the screen's completion ends it.
/// </summary>
public sealed class DialogueSpeechPresenter : CommunicativePresenter<DialogueSpeechPresenter.Setup>
{
    private readonly IUiController _uiController;
    private readonly ISoundService _soundService;
    private readonly GameConfig _gameConfig;
    private CancellationTokenSource? _pendingShow;

    public DialogueSpeechPresenter(IMessageBus messageBus, IUiController uiController, ISoundService soundService,
        GameConfig gameConfig, IPresentersCollector presentersCollector)
        : base(messageBus)
    {
        ArgumentNullException.ThrowIfNull(uiController);
        ArgumentNullException.ThrowIfNull(soundService);
        ArgumentNullException.ThrowIfNull(gameConfig);
        ArgumentNullException.ThrowIfNull(presentersCollector);
        _uiController = uiController;
        _soundService = soundService;
        _gameConfig = gameConfig;
        presentersCollector.Add(this);
        Subscribe<SpeechCompletedMessage>(_ => OnSpeechCompleted(), m => m.Guid == Guid);
    }

    /// <summary>Raised when the screen has completed this speech.</summary>
    public event Action? Ended;

    /// <summary>
    /// Opens the screen with this speech; while the screen still shows (or closes from) the speech before it, the
    /// open waits until it has closed, as the screen's layer drops a second open of an open screen.
    /// </summary>
    public void Show()
    {
        _soundService.ChangeParameter(_gameConfig.ChangeMusicVolumeParameter, 0f);
        CancelPendingShow();
        if (_uiController.IsOpened(UIType.Dialogue))
            ShowWhenClosed().Forget();
        else
            Open();
    }

    public void ForceEnd()
    {
        CancelPendingShow();
        Publish(new ForceEndSpeechMessage(Guid));
    }

    private void Open()
    {
        var setup = SetupData;
        _uiController.Open(UIType.Dialogue, new DialogueSpeechUiData(setup?.TextKey ?? new LocalizedString(),
            setup?.SpeakerKey ?? new LocalizedString(), setup?.HasNextButton ?? false, setup?.Duration ?? 0f, Guid));
    }

    private async Task ShowWhenClosed()
    {
        var cts = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        _pendingShow = cts;
        try
        {
            await GameTask.WaitWhile(() => _uiController.IsOpened(UIType.Dialogue), token: cts.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (!ReferenceEquals(_pendingShow, cts))
            return;
        _pendingShow = null;
        cts.Dispose();
        Open();
    }

    private void CancelPendingShow()
    {
        var cts = _pendingShow;
        _pendingShow = null;
        cts.TryCancel();
    }

    private void OnSpeechCompleted()
    {
        SetupData?.OnEnd?.Invoke();
        _soundService.ChangeParameter(_gameConfig.ChangeMusicVolumeParameter, 1f);
        Ended?.Invoke();
    }

    public sealed class Setup : PresenterSetup
    {
        public LocalizedString TextKey { get; init; } = new();

        public LocalizedString SpeakerKey { get; init; } = new();

        /// <summary>The screen shows a button that ends the speech.</summary>
        public bool HasNextButton { get; init; }

        /// <summary>Seconds the screen shows the speech when it has no button.</summary>
        public float Duration { get; init; }

        public SceneEvent? OnEnd { get; init; }
    }
}
