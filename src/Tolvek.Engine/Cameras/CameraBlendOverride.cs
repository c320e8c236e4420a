namespace Tolvek.Engine.Cameras;

/// <summary>A blend used for changes from one camera to another; an empty end matches any camera.</summary>
public sealed class CameraBlendOverride
{
    public VirtualCamera? From { get; set; }

    public VirtualCamera? To { get; set; }

    public CameraBlend Blend { get; set; } = new();
}
