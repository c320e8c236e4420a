/*
 * Keeps the creature's sound in step with its state: a change first stops the sound of the state
 * before, then tries to play the new one if there is data for it.
 */
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Service;

namespace Tolvek.Gameplay;

/// <summary>Plays the creature's state sounds on its own sound channel.</summary>
public sealed class SpittingNpcAudioToStateBindingPresenter
    : BaseSpittingNpcDataToStateBindingPresenter<SpittingNpcAudioToStateBinding, AudioData>
{
    private readonly IAudioHandler _audioHandler;

    public SpittingNpcAudioToStateBindingPresenter([Inject(Id = "localMessageBus")] IMessageBus localMessageBus,
        IAudioHandler audioHandler)
        : base(localMessageBus)
    {
        _audioHandler = audioHandler ?? throw new ArgumentNullException(nameof(audioHandler));
    }

    protected override void ProcessStateData(AudioData data)
    {
        // Stopped before the null test, so that a table row without sound data silences the
        // creature too.
        _audioHandler.TryStopPreviousSound(false);
        if (data is not null)
            _audioHandler.TryPlay(data);
    }

    /// <summary>
    /// A state without a row ends the earlier sound as well, so it does not run on.
    /// </summary>
    protected override void ProcessStateDataAbsent() => _audioHandler.TryStopPreviousSound(false);
}
