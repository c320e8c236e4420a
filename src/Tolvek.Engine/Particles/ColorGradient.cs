/*
 * Keeps the keys in a sorted array that the Keys setter replaces whole; Evaluate scans it in order
 * and depends on that sorting. Times outside the keys' range take the nearest end key's colour.
 */
using Tolvek.Engine.Rendering;

namespace Tolvek.Engine.Particles;

/// <summary>Colours at times 0 to 1, blended linearly between keys; no keys give white.</summary>
public sealed class ColorGradient
{
    private ColorGradientKey[] _keys = [];

    public ColorGradient()
    {
    }

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        Keys = keys.Select(k => new ColorGradientKey(k.Time, k.Color)).ToArray();
    }

    /// <summary>The keys in time order; assigning sorts a copy.</summary>
    public ColorGradientKey[] Keys
    {
        get => (ColorGradientKey[])_keys.Clone();
        // OrderBy is stable, so keys sharing a time keep their given order and make a hard step.
        set => _keys = (value ?? []).OrderBy(k => k.Time).ToArray();
    }

    public Color Evaluate(float t)
    {
        var keys = _keys;
        if (keys.Length == 0)
            return Color.White;
        if (t <= keys[0].Time)
            return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.Time - a.Time;
                // With keys at 0.2 and 0.6, t = 0.3 blends 0.1 / 0.4, a quarter of the way to b.
                return span <= 0 ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / span);
            }
        }

        return keys[^1].Color;
    }
}
