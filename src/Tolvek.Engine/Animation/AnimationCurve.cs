/*
 * Evaluates a value over time from keys that the constructor sorts once, which lets Evaluate find
 * the surrounding pair with a forward scan and Duration read the last key.
 */
namespace Tolvek.Engine.Animation;

/// <summary>
/// A curve of keys sorted by time, Hermite between keys with tangents and linear otherwise; before the
/// first key and after the last it holds their values.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public float Duration => _keys.Length == 0 ? 0f : _keys[^1].Time;

    public static AnimationCurve Constant(float value) => new(new Keyframe(0, value));

    public static AnimationCurve Linear(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
            return 0f;
        if (time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[^1].Time)
            return keys[^1].Value;
        // The early returns leave time strictly between the first and last key, so the scan stops
        // inside the array.
        var hi = 1;
        while (keys[hi].Time < time)
            hi++;
        var a = keys[hi - 1];
        var b = keys[hi];
        var span = b.Time - a.Time;
        if (span <= 0)
            return b.Value;
        var t = (time - a.Time) / span;
        // One NaN tangent on either side makes the segment linear: from 0 at 0 s to 10 at 2 s,
        // time 0.5 gives t 0.25 and value 2.5.
        if (float.IsNaN(a.OutTangent) || float.IsNaN(b.InTangent))
            return a.Value + (b.Value - a.Value) * t;
        // Tangents are slopes per unit of time, so the Hermite terms scale them by span.
        var t2 = t * t;
        var t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.Value + (t3 - 2 * t2 + t) * span * a.OutTangent +
               (-2 * t3 + 3 * t2) * b.Value + (t3 - t2) * span * b.InTangent;
    }
}
