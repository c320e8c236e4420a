using Tolvek.Engine.Tweening;

namespace Tolvek.Engine.Cameras;

/// <summary>How a change of camera blends: its length in seconds (0 cuts) and its easing.</summary>
public sealed class CameraBlend
{
    public const float DefaultDuration = 0.6f;

    public float Duration { get; set; } = DefaultDuration;

    public Ease Ease { get; set; } = Ease.InOutSine;
}
