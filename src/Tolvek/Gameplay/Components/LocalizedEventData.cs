using Tolvek.Engine.Content;

namespace Tolvek.Gameplay;

/// <summary>A voice line: an audio event and the localisation key handed to it.</summary>
public record struct LocalizedEventData
{
    public LocalizedEventData(AudioEventReference audioEvent, string? audioKey)
    {
        _audioEvent = audioEvent;
        _audioKey = audioKey;
    }

    [Designer]
    private AudioEventReference _audioEvent;

    [Designer]
    private string? _audioKey;

    public readonly AudioEventReference AudioEvent => _audioEvent;

    public readonly string? AudioKey => _audioKey;
}
