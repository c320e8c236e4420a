using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Audio;

namespace Tolvek.Service;

/// <summary>
/// One actor's sound channel, always played at the world origin. A new sound stops the previous one at once
/// unless that one plays without break; such a sound is left to play out and is no longer tracked.
/// </summary>
public sealed class AudioHandler : IAudioHandler
{
    private readonly ISoundService _soundService;
    private EventInstance _previousInstance;
    private AudioData? _previousData;

    public AudioHandler(ISoundService soundService)
    {
        _soundService = soundService ?? throw new ArgumentNullException(nameof(soundService));
    }

    /// <summary>The tracked sound, the empty instance when none.</summary>
    public EventInstance PreviousInstance => _previousInstance;

    public void TryPlay(AudioData audioData)
    {
        ArgumentNullException.ThrowIfNull(audioData);
        TryStopPreviousSound(false);
        if (audioData.AudioEvent.IsNull)
            return;
        _previousInstance = _soundService.PlayOneShot(audioData.AudioEvent, Vector3.Zero);
        _previousData = audioData;
    }

    public void TryStopPreviousSound(bool isForce)
    {
        if (_previousInstance.IsValid && (isForce || _previousData is not { IsPlayWithoutBreak: true }))
            _soundService.Stop(_previousInstance);
        _previousInstance = EventInstance.Empty;
        _previousData = null;
    }
}
