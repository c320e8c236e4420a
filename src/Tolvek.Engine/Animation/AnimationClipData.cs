using Newtonsoft.Json;

namespace Tolvek.Engine.Animation;

/// <summary>A clip: curves over time, each driving one property of an object under the animator.</summary>
public sealed class AnimationClipData
{
    public string Name { get; set; } = "";

    /// <summary>Seconds; the last key's time when 0.</summary>
    public float Length { get; set; }

    public bool Loop { get; set; } = true;

    public List<AnimationCurveData> Curves { get; set; } = new();
}
