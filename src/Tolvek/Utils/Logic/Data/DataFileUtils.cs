using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Tolvek.Engine.Logging;

namespace Tolvek.Utils;

/// <summary>
/// Reads designer data files (JSON, enumeration values by name) into config objects. A missing or
/// malformed file is logged and gives a fresh default config, so the game goes on.
/// </summary>
public static class DataFileUtils
{
    private static readonly JsonSerializerSettings Settings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        MaxDepth = 64,
        Converters = { new StringEnumConverter() },
    };

    public static T Load<T>(string path) where T : class, new()
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Failed to read data file '{path}': {e.Message}; using an empty {typeof(T).Name}");
            return new T();
        }

        return Parse<T>(text, path);
    }

    /// <param name="source">Names the data in the log (a file path).</param>
    public static T Parse<T>(string json, string source) where T : class, new()
    {
        try
        {
            return JsonConvert.DeserializeObject<T>(json, Settings) ?? Empty<T>(source, "the file holds no object");
        }
        catch (JsonException e)
        {
            return Empty<T>(source, e.Message);
        }
    }

    private static T Empty<T>(string source, string problem) where T : class, new()
    {
        Log.Error($"Failed to load data file '{source}': {problem}; using an empty {typeof(T).Name}");
        return new T();
    }
}
