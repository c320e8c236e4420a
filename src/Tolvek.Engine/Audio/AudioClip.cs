namespace Tolvek.Engine.Audio;

/// <summary>A sound file known to a device, with its length.</summary>
public sealed class AudioClip
{
    public AudioClip(string path, double seconds)
    {
        Path = path;
        Seconds = seconds;
    }

    public string Path { get; }

    public double Seconds { get; }

    /// <summary>The device's own handle.</summary>
    public object? DeviceHandle { get; set; }

    public override string ToString() => System.IO.Path.GetFileName(Path);
}
