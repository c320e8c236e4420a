/*
 * Turns clip data into parsed curves and maps playback time onto them. FromData leaves out curves
 * that Parse rejects, and the constructor settles the length that LocalTime then wraps or clamps
 * to.
 */
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;

namespace Tolvek.Engine.Animation;

/// <summary>Curves over <see cref="Length"/> seconds, looping or holding the last pose.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, IReadOnlyList<AnimationClipCurve> curves)
    {
        Name = name;
        Curves = curves;
        Loop = loop;
        // A length of zero or less falls back to the latest EndTime among the curves kept, so a
        // skipped curve never extends the clip.
        Length = length > 0 ? length : curves.Count == 0 ? 0 : curves.Max(c => c.Curve.EndTime);
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationClipCurve> Curves { get; }

    public static AnimationClip FromData(AnimationClipData data)
    {
        var curves = new List<AnimationClipCurve>();
        foreach (var c in data.Curves)
        {
            var parsed = AnimationClipCurve.Parse(c.Path, c.Property, c.Keys);
            if (parsed is null)
                Log.Warning($"Clip '{data.Name}': property '{c.Property}' is not animatable; curve skipped");
            else
                curves.Add(parsed);
        }

        return new AnimationClip(data.Name, data.Length, data.Loop, curves);
    }

    /// <summary>The clip-local time for a state time in seconds.</summary>
    public float LocalTime(float time)
    {
        if (Length <= 0)
            return 0;
        if (Loop)
        {
            // The remainder keeps the sign of time, so negatives are shifted up: with Length 2,
            // -0.5 gives 1.5 and 4.5 gives 0.5.
            var t = time % Length;
            return t < 0 ? t + Length : t;
        }

        return Math.Clamp(time, 0, Length);
    }
}
