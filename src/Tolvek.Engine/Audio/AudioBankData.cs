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
