using Tolvek.Engine.Content;

namespace Tolvek.Data;

/// <summary>A sound to play, and whether a sound already playing for it is left to finish.</summary>
[Serializable]
public sealed class AudioData
{
    [Designer]
    private AudioEventReference _audioEvent;

    [Designer]
    private bool _isPlayWithoutBreak;

    public AudioData()
    {
    }

    public AudioData(AudioEventReference audioEvent, bool isPlayWithoutBreak)
    {
        _audioEvent = audioEvent;
        _isPlayWithoutBreak = isPlayWithoutBreak;
    }

    public AudioEventReference AudioEvent => _audioEvent;

    public bool IsPlayWithoutBreak => _isPlayWithoutBreak;
}
