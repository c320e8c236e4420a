namespace Tolvek.Engine.Audio;

/// <summary>
/// The JSON form of a bank: events by GUID, global parameters and, for a voice bank of one locale,
/// voice lines by localisation key. Clip paths are relative to the bank's folder.
/// </summary>
public sealed class AudioBankData
{
    public string Name { get; set; } = "";

    /// <summary>The locale of a voice bank ("en", "ru"...); null for a bank of every locale.</summary>
    public string? Locale { get; set; }

    public List<AudioEventData> Events { get; set; } = new();

    public List<AudioParameterData> Parameters { get; set; } = new();

    public Dictionary<string, string> Voices { get; set; } = new();
}

public sealed class AudioEventData
{
    public Guid Id { get; set; }

    public string Name { get; set; } = "";

    /// <summary>Clips played in turn, one per start. An event without clips asks its callback for a sound.</summary>
    public List<string> Clips { get; set; } = new();

    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Positioned sound: full volume within <see cref="MinDistance"/>, silent beyond <see cref="MaxDistance"/>.</summary>
    public bool Is3D { get; set; }

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 30f;

    /// <summary>Global parameters whose values multiply this event's volume.</summary>
    public List<string> VolumeParameters { get; set; } = new();
}

public sealed class AudioParameterData
{
    public string Name { get; set; } = "";

    public float Default { get; set; } = 1f;
}
