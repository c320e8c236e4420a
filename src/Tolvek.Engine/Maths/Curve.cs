namespace Tolvek.Engine.Maths;

/// <summary>
/// The designer curve of animation, particles, tweens and configs: keys sorted by time, cubic Hermite
/// segments between them, and wrap modes before the first and after the last key. No keys evaluate to
/// 0, one key to its value everywhere. Keys at equal times make a jump: at that time the curve takes
/// the later key's value. Wrapping needs keys spanning some time; otherwise the ends are held.
/// </summary>
[Newtonsoft.Json.JsonConverter(typeof(Content.CurveJsonConverter))]
public sealed class Curve
{
    private CurveKey[] _keys = [];

    public Curve()
    {
    }

    public Curve(params CurveKey[] keys)
    {
        Keys = keys;
    }

    public Curve(IEnumerable<CurveKey> keys, CurveWrap preWrap = CurveWrap.Clamp, CurveWrap postWrap = CurveWrap.Clamp)
    {
        Keys = keys.ToArray();
        PreWrap = preWrap;
        PostWrap = postWrap;
    }

    /// <summary>A copy of the keys in time order; assigning sorts a copy of the given keys.</summary>
    public CurveKey[] Keys
    {
        get => (CurveKey[])_keys.Clone();
        set
        {
            var keys = (CurveKey[])(value ?? []).Clone();
            // Stable, so keys at equal times keep their given order.
            _keys = keys.OrderBy(k => k.Time).ToArray();
        }
    }

    public CurveWrap PreWrap { get; set; } = CurveWrap.Clamp;

    public CurveWrap PostWrap { get; set; } = CurveWrap.Clamp;

    public int KeyCount => _keys.Length;

    public CurveKey this[int index] => _keys[index];

    /// <summary>The last key's time (0 without keys).</summary>
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>A straight line through two keys.</summary>
    public static Curve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new Curve(new CurveKey(timeStart, valueEnd));
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new Curve(new CurveKey(timeStart, valueStart, slope, slope), new CurveKey(timeEnd, valueEnd, slope, slope));
    }

    public static Curve Constant(float timeStart, float timeEnd, float value) => Linear(timeStart, value, timeEnd, value);

    /// <summary>Adds a key in time order (after keys at the same time) and returns its index.</summary>
    public int AddKey(CurveKey key)
    {
        var index = _keys.Length;
        while (index > 0 && _keys[index - 1].Time > key.Time)
            index--;
        var keys = new CurveKey[_keys.Length + 1];
        Array.Copy(_keys, 0, keys, 0, index);
        keys[index] = key;
        Array.Copy(_keys, index, keys, index + 1, _keys.Length - index);
        _keys = keys;
        return index;
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
            return 0f;
        if (keys.Length == 1 || float.IsNaN(time))
            return keys[0].Value;

        var first = keys[0].Time;
        var last = keys[^1].Time;
        if (time < first)
        {
            if (PreWrap == CurveWrap.Clamp || !(last > first) || float.IsInfinity(time))
                return keys[0].Value;
            time = Wrap(time, first, last - first, PreWrap);
        }
        else if (time > last)
        {
            if (PostWrap == CurveWrap.Clamp || !(last > first) || float.IsInfinity(time))
                return keys[^1].Value;
            time = Wrap(time, first, last - first, PostWrap);
        }

        // Last key whose time is at or before the time.
        int lo = 0, hi = keys.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid - 1;
        }

        if (lo == keys.Length - 1)
            return keys[lo].Value;
        return Segment(keys[lo], keys[lo + 1], time);
    }

    private static float Wrap(float time, float first, float span, CurveWrap wrap) =>
        wrap == CurveWrap.PingPong
            ? first + Scalars.PingPong(time - first, span)
            : first + Scalars.Repeat(time - first, span);

    private static float Segment(CurveKey a, CurveKey b, float time)
    {
        var dt = b.Time - a.Time;
        var rise = b.Value - a.Value;
        var m0 = float.IsNaN(a.OutTangent) ? rise : a.OutTangent * dt;
        var m1 = float.IsNaN(b.InTangent) ? rise : b.InTangent * dt;
        if (!float.IsFinite(m0) || !float.IsFinite(m1))
            return a.Value;
        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * m0 + h01 * b.Value + h11 * m1;
    }
}
