using Tolvek.Engine.Maths;

namespace Tolvek.Engine.Animation;

/// <summary>
/// One curve: <see cref="Path"/> is the object relative to the animator ("" for itself, "Arm/Hand");
/// <see cref="Property"/> is "localPosition.x", "localEulerAngles.y", "localScale.z", "active", or
/// "material.NAME" (a float) or "material.NAME.r" / ".x" (one channel of a colour or vector).
/// </summary>
public sealed class AnimationCurveData
{
    public string Path { get; set; } = "";

    public string Property { get; set; } = "";

    /// <summary>The keys, in the curve content form (a list of keys, or an object with keys and wrap modes).</summary>
    public Curve Keys { get; set; } = new();
}
