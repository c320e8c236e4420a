/*
 * Keeps a sorted copy of the keys; Evaluate finds the two keys around a time and blends their
 * values and slopes.
 */
namespace Tolvek.Engine.Tweening;

/// <summary>A curve drawn by a designer: cubic Hermite segments between keys sorted by time, clamped outside.</summary>
public sealed class DesignerCurve
{
    private readonly CurveKey[] _keys;

    public DesignerCurve(params CurveKey[] keys)
    {
        // The sort is stable, so keys sharing a time keep the order given.
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<CurveKey> Keys => _keys;

    public static DesignerCurve Linear(float t0 = 0, float v0 = 0, float t1 = 1, float v1 = 1)
    {
        var slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0;
        return new DesignerCurve(new CurveKey(t0, v0, slope, slope), new CurveKey(t1, v1, slope, slope));
    }

    public float Evaluate(float time)
    {
        if (_keys.Length == 0) return 0;
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[^1].Time) return _keys[^1].Value;
        var i = 1;
        while (_keys[i].Time < time)
            i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        var dt = b.Time - a.Time;
        if (dt <= 0) return b.Value;
        var t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        // Slopes are per unit of time while t runs 0..1, so dt scales them. Linear(0, 0, 2, 4) at
        // time 1 gives 0 + 0.5 + 2 - 0.5 = 2.
        return (2 * t3 - 3 * t2 + 1) * a.Value + (t3 - 2 * t2 + t) * dt * a.OutTangent +
               (-2 * t3 + 3 * t2) * b.Value + (t3 - t2) * dt * b.InTangent;
    }
}
