/*
 * Binds a curve to the value it drives. Parse tries "active", then the "material." prefix, then
 * the transform properties, and Animator combines the resulting path, property, channel and
 * material id into the key of one animated value.
 */
using Tolvek.Engine.Maths;
using Tolvek.Engine.Rendering;

namespace Tolvek.Engine.Animation;

/// <summary>One curve of a clip with its parsed target: the object's path, the property and its channel.</summary>
public sealed class AnimationClipCurve
{
    public AnimationClipCurve(string path, AnimatedProperty property, int channel, int materialPropertyId, Curve curve)
    {
        Path = path;
        Property = property;
        Channel = channel;
        MaterialPropertyId = materialPropertyId;
        Curve = curve;
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    /// <summary>Vector component 0 to 3 (x/r, y/g, z/b, w/a).</summary>
    public int Channel { get; }

    public int MaterialPropertyId { get; }

    public Curve Curve { get; }

    /// <summary>Parses a property text such as "localPosition.x" or "material._EmissionColor.g"; null when unknown.</summary>
    public static AnimationClipCurve? Parse(string path, string property, Curve curve)
    {
        static int Channel(string c) => c switch
        {
            "x" or "r" => 0,
            "y" or "g" => 1,
            "z" or "b" => 2,
            "w" or "a" => 3,
            _ => -1,
        };

        if (property == "active")
            return new AnimationClipCurve(path, AnimatedProperty.Active, 0, 0, curve);
        if (property.StartsWith("material.", StringComparison.Ordinal))
        {
            var rest = property["material.".Length..];
            var dot = rest.LastIndexOf('.');
            // Only a recognised channel suffix makes a vector: "_EmissionColor.g" gives property
            // "_EmissionColor" with channel 1. With any other suffix the whole rest, dots
            // included, is taken as a float property's name.
            if (dot > 0 && Channel(rest[(dot + 1)..]) is var ch and >= 0)
                return new AnimationClipCurve(path, AnimatedProperty.MaterialVector, ch, ShaderProperty.PropertyToId(rest[..dot]), curve);
            return rest.Length == 0 ? null : new AnimationClipCurve(path, AnimatedProperty.MaterialFloat, 0, ShaderProperty.PropertyToId(rest), curve);
        }

        var split = property.LastIndexOf('.');
        if (split < 0)
            return null;
        var channel = Channel(property[(split + 1)..]);
        // Transform properties have three components, so a "w" or "a" suffix is rejected along
        // with unknown ones, while "localPosition.r" is accepted as x. Animator relies on this
        // range, since it treats every index above 1 as z.
        if (channel is < 0 or > 2)
            return null;
        AnimatedProperty? kind = property[..split] switch
        {
            "localPosition" or "position" => AnimatedProperty.LocalPosition,
            "localEulerAngles" or "rotation" => AnimatedProperty.LocalEulerAngles,
            "localScale" or "scale" => AnimatedProperty.LocalScale,
            _ => null,
        };
        return kind is null ? null : new AnimationClipCurve(path, kind.Value, channel, 0, curve);
    }
}
