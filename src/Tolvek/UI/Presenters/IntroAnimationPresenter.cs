using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Reactive;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>
/// The story shown once per profile before the tutorial: slides with text and voice that advance by
/// themselves or by the skip button, which unlocks a set time into every slide. Closing marks the intro as
/// seen, requests a progress save and starts the tutorial load.
/// </summary>
public sealed class IntroAnimationPresenter : UIPresenter<IntroAnimationPresenter.Setup>
{
    private readonly IGeneralProgressHolder _progressHolder;
    private readonly ILoadingHandler _loadingHandler;
    private readonly ISoundService _soundService;
    private readonly IntroAnimationSimpleStatesProcessor _processor = new();
    private readonly ReactiveValue<bool> _canSkip = new(false);
    private readonly ReactiveValue<IntroAnimationData> _currentItem = new(new IntroAnimationData());
    private readonly ReactiveValue<bool> _isItemStartClosing = new(false);
    private CancellationTokenSource? _currentCts;
    private bool _isSkipping;
    private EventInstance _currentSoundInstance;

    public IntroAnimationPresenter(IMessageBus messageBus, IGeneralProgressHolder progressHolder,
        ILoadingHandler loadingHandler, ISoundService soundService)
        : base(messageBus)
    {
        _progressHolder = progressHolder;
        _loadingHandler = loadingHandler;
        _soundService = soundService;
    }

    public override UILayer Layer => UILayer.Primary;

    public override UIType Type => UIType.IntroAnimation;

    public IReadOnlyReactiveValue<bool> CanSkip => _canSkip;

    public IReadOnlyReactiveValue<IntroAnimationData> CurrentItem => _currentItem;

    /// <summary>A signal: every assignment means the current slide starts fading out.</summary>
    public IReadOnlyReactiveValue<bool> IsItemStartClosing => _isItemStartClosing;

    /// <summary>The skip button: advances once the skip is unlocked.</summary>
    public void Skip()
    {
        if (_canSkip.Value)
            SkipToNext().Forget();
    }

    protected override void OnOpened()
    {
        var slides = SetupData?.Data;
        if (slides is null || slides.Count == 0)
        {
            Log.Warning("The intro has no slides: it closes at once");
            Close();
            return;
        }

        _processor.SetStates(slides);
        _processor.Reset();
        ShowCurrent();
    }

    protected override void OnStartClosing()
    {
        _progressHolder.SetIntroAnimationPassed();
        // Saved at once: a restart before anything else saves would otherwise show the intro again.
        Publish(new SaveDataMessage());
        _loadingHandler.LoadTutorial().Forget();
        base.OnStartClosing();
    }

    private void ShowCurrent()
    {
        var token = RenewSlideToken();
        var slide = _processor.CurrentState!;
        var setup = SetupData!;
        _currentItem.Value = slide;
        _currentSoundInstance = _soundService.PlayLocalizedEvent(slide.AudioEvent, slide.AudioKey);
        _canSkip.Value = false;
        UnlockSkipAfter(setup.LockForSkipSeconds, token).Forget();
        if (setup.AutoSkip)
            AdvanceAfter(slide.Duration - setup.StartDisableDelay, token).Forget();
    }

    private async Task SkipToNext()
    {
        if (_isSkipping)
            return;
        _isSkipping = true;
        _soundService.Stop(_currentSoundInstance);
        _currentSoundInstance = EventInstance.Empty;
        var token = RenewSlideToken();
        _isItemStartClosing.Invoke();
        if (!await Wait(SetupData!.StartDisableDelay, token))
            return;
        _isSkipping = false;
        TryGoToNext();
    }

    private void TryGoToNext()
    {
        _processor.ExecuteNextState();
        if (_processor.IsFirstState())
            Close();
        else
            ShowCurrent();
    }

    private async Task UnlockSkipAfter(float seconds, CancellationToken token)
    {
        if (await Wait(seconds, token))
            _canSkip.Value = true;
    }

    private async Task AdvanceAfter(float remaining, CancellationToken token)
    {
        if (remaining > 0 && !await Wait(remaining, token))
            return;
        if (!token.IsCancellationRequested)
            await SkipToNext();
    }

    private CancellationToken RenewSlideToken()
    {
        _currentCts.TryCancel();
        _currentCts = CancellationTokenSource.CreateLinkedTokenSource(DestroyCancellationToken);
        return _currentCts.Token;
    }

    /// <summary>Waits the seconds, in whole milliseconds of scaled game time; false when cancelled.</summary>
    private static async Task<bool> Wait(float seconds, CancellationToken token)
    {
        try
        {
            await GameTask.Delay(seconds.AsMilliseconds() / 1000f, token: token);
            return !token.IsCancellationRequested;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>The slides and their timing, built by the view from its designer fields.</summary>
    public sealed class Setup : PresenterSetup
    {
        public Setup(IReadOnlyList<IntroAnimationData> data, float lockForSkipSeconds, float startDisableDelay, bool autoSkip)
        {
            Data = data;
            LockForSkipSeconds = lockForSkipSeconds;
            StartDisableDelay = startDisableDelay;
            AutoSkip = autoSkip;
        }

        public IReadOnlyList<IntroAnimationData> Data { get; }

        public float LockForSkipSeconds { get; }

        /// <summary>The fade-out time between the start of closing a slide and the next slide.</summary>
        public float StartDisableDelay { get; }

        public bool AutoSkip { get; }
    }
}
