using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// Plays the creature's state sounds on its own sound channel and falls silent while the game clock stands
/// (time scale 0), even for a sound that plays without break; when the clock runs again the current state's
/// sound starts over, unless it plays without break.
/// </summary>
public sealed class PursuingNpcAudioToStateBindingPresenter
    : BasePursuingNpcDataToStateBindingPresenter<PursuingNpcAudioToStateBinding, AudioData>
{
    private readonly IAudioHandler _audioHandler;

    public PursuingNpcAudioToStateBindingPresenter([Inject(Id = "localMessageBus")] IMessageBus localMessageBus,
        IAudioHandler audioHandler, IAppTime appTime)
        : base(localMessageBus)
    {
        _audioHandler = audioHandler ?? throw new ArgumentNullException(nameof(audioHandler));
        ArgumentNullException.ThrowIfNull(appTime);
        appTime.TimeScale.Subscribe(OnTimeScaleChanged).WithUnsubscribeIn(this);
    }

    /// <summary>Plays the current state's sound again unless it plays without break; a state without sound stops the previous one.</summary>
    public void EnableSound()
    {
        if (!_states.TryGetValue(CurrentState, out var data) || data is null)
            _audioHandler.TryStopPreviousSound(false);
        else if (!data.IsPlayWithoutBreak)
            ProcessStateData(data);
    }

    /// <summary>Stops the creature's sound, also one that plays without break.</summary>
    public void DisableSound() => _audioHandler.TryStopPreviousSound(true);

    protected override void ProcessStateData(AudioData data)
    {
        _audioHandler.TryStopPreviousSound(false);
        if (data is not null)
            _audioHandler.TryPlay(data);
    }

    protected override void ProcessStateDataAbsent() => _audioHandler.TryStopPreviousSound(false);

    protected override void OnViewDestroyed()
    {
        _audioHandler.TryStopPreviousSound(true);
        base.OnViewDestroyed();
    }

    private void OnTimeScaleChanged(float timeScale)
    {
        if (DestroyCancellationToken.IsCancellationRequested)
            return;
        if (timeScale < float.Epsilon)
            DisableSound();
        else
            EnableSound();
    }
}
