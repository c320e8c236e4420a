/*
 * Swaps the hat's sound on a state change: the previous sound is stopped, then the new state's
 * data, if there is one, is played.
 */
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Service;

namespace Tolvek.CharacterController;

/// <summary>The thrown hat's state sounds on the hat's sound channel.</summary>
public sealed class HatAudioToStateBindingPresenter : BaseHatDataToStateBindingPresenter<HatAudioToStateBinding, AudioData>
{
    private readonly IAudioHandler _audioHandler;

    public HatAudioToStateBindingPresenter(IMessageBus messageBus, IAudioHandler audioHandler)
        : base(messageBus)
    {
        _audioHandler = audioHandler ?? throw new ArgumentNullException(nameof(audioHandler));
    }

    protected override void ProcessStateData(AudioData data)
    {
        // The stop comes before the null check, so a binding with null data silences the hat too.
        _audioHandler.TryStopPreviousSound(false);
        if (data is not null)
            _audioHandler.TryPlay(data);
    }

    protected override void ProcessStateDataAbsent() => _audioHandler.TryStopPreviousSound(false);
}
