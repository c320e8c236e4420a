using System.Globalization;
using Newtonsoft.Json.Linq;
using Tolvek.Engine.Maths;

namespace Tolvek.Engine.Content;

/// <summary>
/// The one content form of a <see cref="Curve"/>, read by the field binder and by Newtonsoft alike:
/// <c>{ "keys": [ { "t": 0, "v": 1, "in": 0, "out": "Infinity" } ], "preWrap": "Clamp", "postWrap": "Loop" }</c>,
/// or just the list of keys (both ends held). A key without "in" or "out" takes the straight slope of
/// its segment on that side.
/// </summary>
public static class CurveJson
{
    private static readonly string[] CurveNames = { "keys", "preWrap", "postWrap" };
    private static readonly string[] KeyNames = { "t", "v", "in", "out" };

    /// <summary>A problem found while reading: the token it is about, the message and whether it is an error.</summary>
    public readonly record struct Problem(JToken At, string Message, bool IsError);

    /// <summary>Reads a curve, keeping every readable key; problems are added to <paramref name="problems"/>.</summary>
    public static Curve Read(JToken token, List<Problem> problems)
    {
        var curve = new Curve();
        JToken? keysToken;
        if (token is JArray)
        {
            keysToken = token;
        }
        else if (token is JObject json)
        {
            foreach (var property in json.Properties())
            {
                if (Known(property.Name, CurveNames) is null)
                    problems.Add(new Problem(property, $"unknown key '{property.Name}' in a curve", false));
            }

            keysToken = Member(json, "keys");
            if (Member(json, "preWrap") is { } pre && ReadWrap(pre, problems) is { } preWrap)
                curve.PreWrap = preWrap;
            if (Member(json, "postWrap") is { } post && ReadWrap(post, problems) is { } postWrap)
                curve.PostWrap = postWrap;
        }
        else
        {
            problems.Add(new Problem(token, $"expected a curve (a list of keys or an object with \"keys\"), found {token.Type}", true));
            return curve;
        }

        if (keysToken is null)
            return curve;
        if (keysToken is not JArray keys)
        {
            problems.Add(new Problem(keysToken, "expected a list of curve keys", true));
            return curve;
        }

        var read = new List<CurveKey>(keys.Count);
        foreach (var item in keys)
        {
            if (ReadKey(item, problems) is { } key)
                read.Add(key);
        }

        curve.Keys = read.ToArray();
        return curve;
    }

    /// <summary>Reads one key: a finite time "t", a value "v" and optional tangents "in" and "out".</summary>
    public static CurveKey? ReadKey(JToken token, List<Problem> problems)
    {
        if (token is not JObject json)
        {
            problems.Add(new Problem(token, $"expected a curve key {{ \"t\": time, \"v\": value }}, found {token.Type}", true));
            return null;
        }

        foreach (var property in json.Properties())
        {
            if (Known(property.Name, KeyNames) is null)
                problems.Add(new Problem(property, $"unknown key '{property.Name}' in a curve key", false));
        }

        var time = Number(json, "t", problems, required: true);
        var value = Number(json, "v", problems, required: true);
        var inTangent = Number(json, "in", problems, required: false);
        var outTangent = Number(json, "out", problems, required: false);
        if (time is not { } t || value is not { } v || inTangent is null || outTangent is null)
            return null;
        if (!float.IsFinite(t))
        {
            problems.Add(new Problem(json["t"]!, "a key's time must be a finite number", true));
            return null;
        }

        return new CurveKey(t, v, inTangent.Value, outTangent.Value);
    }

    /// <summary>Writes the object form, leaving out missing tangents.</summary>
    public static JObject Write(Curve curve)
    {
        var keys = new JArray();
        for (var i = 0; i < curve.KeyCount; i++)
        {
            var key = curve[i];
            var json = new JObject { ["t"] = key.Time, ["v"] = Token(key.Value) };
            if (!float.IsNaN(key.InTangent))
                json["in"] = Token(key.InTangent);
            if (!float.IsNaN(key.OutTangent))
                json["out"] = Token(key.OutTangent);
            keys.Add(json);
        }

        return new JObject
        {
            ["keys"] = keys,
            ["preWrap"] = curve.PreWrap.ToString(),
            ["postWrap"] = curve.PostWrap.ToString(),
        };
    }

    private static JToken Token(float number) => float.IsFinite(number)
        ? new JValue(number)
        : new JValue(number.ToString(CultureInfo.InvariantCulture));

    private static string? Known(string name, string[] names)
    {
        foreach (var known in names)
        {
            if (string.Equals(name, known, StringComparison.OrdinalIgnoreCase))
                return known;
        }

        return null;
    }

    private static JToken? Member(JObject json, string name) =>
        json.GetValue(name, StringComparison.OrdinalIgnoreCase);

    /// <summary>The number, NaN when an optional one is absent, null when it is missing or not a number.</summary>
    private static float? Number(JObject json, string name, List<Problem> problems, bool required)
    {
        var token = Member(json, name);
        if (token is null)
        {
            if (!required)
                return float.NaN;
            problems.Add(new Problem(json, $"a curve key needs \"{name}\"", true));
            return null;
        }

        if (token.Type is JTokenType.Integer or JTokenType.Float)
            return (float)token;
        if (token.Type == JTokenType.String && (string)token! is "NaN" or "Infinity" or "-Infinity")
            return float.Parse((string)token!, CultureInfo.InvariantCulture);
        problems.Add(new Problem(token, $"expected a number, found {token.Type}", true));
        return null;
    }

    private static CurveWrap? ReadWrap(JToken token, List<Problem> problems)
    {
        if (token.Type == JTokenType.String && Enum.GetNames<CurveWrap>().Contains((string)token!))
            return Enum.Parse<CurveWrap>((string)token!);
        if (token.Type == JTokenType.Integer && (long)token is var number and >= 0 and <= 2)
            return (CurveWrap)number;
        problems.Add(new Problem(token, $"'{token}' is not a wrap mode (Clamp, Loop, PingPong)", true));
        return null;
    }
}
