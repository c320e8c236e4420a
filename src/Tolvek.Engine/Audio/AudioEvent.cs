/*
 * Copies an event's settings out of its bank data, takes its clips already loaded, and holds the
 * clip rotation that its instances share.
 */
namespace Tolvek.Engine.Audio;

/// <summary>A loaded event definition.</summary>
public sealed class AudioEvent
{
    internal AudioEvent(AudioEventData data, AudioClip[] clips, string bank)
    {
        Id = data.Id;
        Name = data.Name;
        Clips = clips;
        Volume = data.Volume;
        Loop = data.Loop;
        Is3D = data.Is3D;
        MinDistance = data.MinDistance;
        // Keeps the fall-off range from being negative: a minimum of 10 with a maximum of 5 gives
        // 10 for both.
        MaxDistance = Math.Max(data.MaxDistance, data.MinDistance);
        VolumeParameterNames = data.VolumeParameters.ToArray();
        Bank = bank;
    }

    public Guid Id { get; }

    public string Name { get; }

    public IReadOnlyList<AudioClip> Clips { get; }

    public float Volume { get; }

    public bool Loop { get; }

    public bool Is3D { get; }

    public float MinDistance { get; }

    public float MaxDistance { get; }

    public IReadOnlyList<string> VolumeParameters => VolumeParameterNames;

    internal string[] VolumeParameterNames { get; }

    public string Bank { get; }

    /// <summary>
    /// Grows by one per start; AudioSystem.Start takes it modulo the clip count.
    /// </summary>
    internal int NextClip { get; set; }
}
