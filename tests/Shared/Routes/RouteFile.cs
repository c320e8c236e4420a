using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tolvek.TestSupport;

/// <summary>
/// A level's route as written in tests/Routes/LEVEL.route.json: the level, the stars it must reach, its game-time
/// budget and the steps a scripted player takes (see tests/Routes/README.md). Steps stay JSON objects; their
/// fields are read with <see cref="Point"/>, <see cref="Number"/> and the like, which name the step on a bad value.
/// </summary>
internal sealed class RouteFile
{
    /// <summary>Every step kind the pilot plays.</summary>
    public static readonly IReadOnlySet<string> Kinds = new HashSet<string>(StringComparer.Ordinal)
    {
        "runTo", "jump", "glide", "throwHat", "teleport", "climb", "interact", "waitFor", "wait", "hold", "play", "finish",
    };

    private RouteFile(string path, string level, int stars, float maxSeconds, int deaths, IReadOnlyList<JObject> steps)
    {
        Path = path;
        Level = level;
        Stars = stars;
        MaxSeconds = maxSeconds;
        Deaths = deaths;
        Steps = steps;
    }

    public string Path { get; }

    public string Level { get; }

    /// <summary>Stars the route must reach at least (by sparks in a story level, by time in a trial).</summary>
    public int Stars { get; }

    /// <summary>Game seconds from the hero's first step in play; past them the route fails.</summary>
    public float MaxSeconds { get; }

    /// <summary>Deaths the route may have (0 unless it falls on purpose); one more fails it.</summary>
    public int Deaths { get; }

    public IReadOnlyList<JObject> Steps { get; }

    public static string PathFor(string routesDir, string levelId) => System.IO.Path.Combine(routesDir, levelId + ".route.json");

    public static RouteFile Load(string path)
    {
        JObject root;
        try
        {
            using var reader = new JsonTextReader(new StreamReader(path));
            root = JObject.Load(reader, new JsonLoadSettings { CommentHandling = CommentHandling.Ignore, DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: not a route ({e.Message})", e);
        }

        var name = System.IO.Path.GetFileName(path);
        var level = root.Value<string>("level") ?? throw new InvalidDataException($"{name}: no \"level\"");
        if (!name.Equals(level + ".route.json", StringComparison.Ordinal))
            throw new InvalidDataException($"{name}: the file names another level than its \"level\" '{level}'");
        if (root["steps"] is not JArray array || array.Count == 0)
            throw new InvalidDataException($"{name}: no \"steps\"");
        var steps = new List<JObject>();
        for (var i = 0; i < array.Count; i++)
        {
            if (array[i] is not JObject step || step.Value<string>("do") is not { } kind)
                throw new InvalidDataException($"{name}: step {i} has no \"do\"");
            if (!Kinds.Contains(kind))
                throw new InvalidDataException($"{name}: step {i} does '{kind}', which is none of {string.Join(", ", Kinds)}");
            steps.Add(step);
        }

        if (steps[^1].Value<string>("do") != "finish")
            throw new InvalidDataException($"{name}: the last step is not \"finish\"");
        var maxSeconds = root.Value<float?>("maxSeconds") ?? 240f;
        if (maxSeconds <= 0f)
            throw new InvalidDataException($"{name}: \"maxSeconds\" must be above 0");
        return new RouteFile(path, level, root.Value<int?>("stars") ?? 0, maxSeconds, root.Value<int?>("deaths") ?? 0, steps);
    }

    /// <summary>A point field: [x, z] (y taken as null) or [x, y, z].</summary>
    public static (Vector2 Flat, float? Y) Point(JObject step, string field)
    {
        if (step[field] is JArray { Count: 2 or 3 } a && a.All(v => v.Type is JTokenType.Float or JTokenType.Integer))
        {
            return a.Count == 2
                ? (new Vector2((float)a[0], (float)a[1]), null)
                : (new Vector2((float)a[0], (float)a[2]), (float)a[1]);
        }

        throw new InvalidDataException($"\"{field}\" must be [x, z] or [x, y, z] in {step.ToString(Formatting.None)}");
    }

    public static bool Has(JObject step, string field) => step[field] is not null && step[field]!.Type != JTokenType.Null;

    public static Vector3 Point3(JObject step, string field)
    {
        var (flat, y) = Point(step, field);
        return new Vector3(flat.X, y ?? 0f, flat.Y);
    }

    public static Vector2 Pair(JObject step, string field, Vector2 fallback)
    {
        if (!Has(step, field))
            return fallback;
        if (step[field] is JArray { Count: 2 } a && a.All(v => v.Type is JTokenType.Float or JTokenType.Integer))
            return new Vector2((float)a[0], (float)a[1]);
        throw new InvalidDataException($"\"{field}\" must be [x, y] in {step.ToString(Formatting.None)}");
    }

    public static float Number(JObject step, string field, float fallback)
    {
        if (!Has(step, field))
            return fallback;
        return step[field]!.Type is JTokenType.Float or JTokenType.Integer
            ? (float)step[field]!
            : throw new InvalidDataException($"\"{field}\" must be a number in {step.ToString(Formatting.None)}");
    }

    public static bool Flag(JObject step, string field) => Has(step, field) && (step[field]!.Type == JTokenType.Boolean
        ? (bool)step[field]!
        : throw new InvalidDataException($"\"{field}\" must be true or false in {step.ToString(Formatting.None)}"));

    public static string Text(JObject step, string field) => step.Value<string>(field)
        ?? throw new InvalidDataException($"\"{field}\" is missing in {step.ToString(Formatting.None)}");
}
