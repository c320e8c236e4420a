using System.Numerics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.UI;

/// <summary>
/// Scales a canvas so that a layout authored for <see cref="ReferenceResolution"/> fits the screen:
/// <see cref="MatchWidthOrHeight"/> 0 scales by width, 1 by height, values between blend the two
/// logarithmically. Without a scaler a canvas unit is one pixel.
/// </summary>
public sealed class CanvasScaler : SceneComponent
{
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    public float MatchWidthOrHeight { get; set; }

    public float ScaleFor(Vector2 screenSize)
    {
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenSize.X <= 0 || screenSize.Y <= 0)
            return 1f;
        var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        var w = MathF.Log2(screenSize.X / ReferenceResolution.X);
        var h = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, w + (h - w) * m);
    }
}
