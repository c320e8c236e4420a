namespace Tolvek.Engine.Audio;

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
