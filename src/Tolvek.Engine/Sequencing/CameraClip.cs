namespace Tolvek.Engine.Sequencing;

/// <summary>A span in which the virtual camera with the id <see cref="Camera"/> is shown, blended in over <see cref="EaseIn"/> seconds.</summary>
public sealed class CameraClip : SequenceClip
{
    public string Camera { get; set; } = "";

    public float EaseIn { get; set; }

    internal Cameras.VirtualCamera? Bound { get; set; }
}
