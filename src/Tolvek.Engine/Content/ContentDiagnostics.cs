using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Content;

/// <summary>
/// Errors and warnings found while reading content, each naming the file and the JSON path. Workers
/// collect them; the main thread writes them to the log so that they appear in load order.
/// </summary>
public sealed class ContentDiagnostics
{
    private readonly List<LogEntry> _entries = new();

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Error(string file, JToken? at, string message) => Add(LogLevel.Error, Format("error", file, at, message));

    public void Warning(string file, JToken? at, string message) => Add(LogLevel.Warning, Format("warning", file, at, message));

    public void Warning(string file, string jsonPath, string message) => Add(LogLevel.Warning, Format("warning", file, jsonPath, message));

    public void Error(string file, string jsonPath, string message) => Add(LogLevel.Error, Format("error", file, jsonPath, message));

    /// <summary>Adds this one's entries to <paramref name="other"/>.</summary>
    public void CopyTo(ContentDiagnostics other)
    {
        foreach (var entry in _entries)
            other.Add(entry.Level, entry.Message);
    }

    /// <summary>Writes the collected entries to the engine log and forgets them.</summary>
    public void Flush()
    {
        foreach (var entry in _entries)
            Log.Write(entry.Level, entry.Message);
        _entries.Clear();
    }

    private void Add(LogLevel level, string message)
    {
        lock (_entries)
        {
            if (level == LogLevel.Error)
                ErrorCount++;
            else
                WarningCount++;
            _entries.Add(new LogEntry(level, message, DateTime.Now, Environment.CurrentManagedThreadId));
        }
    }

    /// <summary>The token's JSON path in its file (also for objects read on their own out of a larger file).</summary>
    public static string PathOf(JToken token)
    {
        var path = PlainPath(token) ?? token.Path;
        if (token.Root.Annotation<JsonPathPrefix>() is not { } prefix)
            return path;
        return path.Length == 0 ? prefix.Prefix : path.StartsWith('[') ? prefix.Prefix + path : $"{prefix.Prefix}.{path}";
    }

    private static readonly char[] SpecialNameCharacters =
        { '.', ' ', '\'', '/', '"', '[', ']', '(', ')', '\t', '\n', '\r', '\f', '\b', '\\', '\u0085', '\u2028', '\u2029' };

    [ThreadStatic]
    private static StringBuilder? t_path;

    [ThreadStatic]
    private static List<JToken>? t_chain;

    /// <summary>
    /// The token's path as <see cref="JToken.Path"/> writes it, built without its temporary lists (a scene
    /// asks for one per reference); null where a name needs quoting, which the package's own path handles.
    /// </summary>
    internal static string? PlainPath(JToken token)
    {
        var chain = t_chain ??= new List<JToken>();
        var path = t_path ??= new StringBuilder();
        chain.Clear();
        path.Clear();
        for (var t = token; t.Parent is not null; t = t.Parent)
            chain.Add(t);
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var t = chain[i];
            switch (t)
            {
                case JProperty property:
                    if (property.Name.IndexOfAny(SpecialNameCharacters) >= 0)
                        return null;
                    if (path.Length > 0)
                        path.Append('.');
                    path.Append(property.Name);
                    break;
                case not null when t.Parent is JArray array:
                    path.Append('[').Append(array.IndexOf(t)).Append(']');
                    break;
                case not null when t.Parent is not JProperty:
                    return null;
            }
        }

        chain.Clear();
        return path.ToString();
    }

    private static string Format(string kind, string file, JToken? at, string message)
    {
        var path = at is null ? "" : PathOf(at);
        var line = at is IJsonLineInfo info && info.HasLineInfo() ? $" (line {info.LineNumber})" : "";
        return $"Content {kind} in '{file}' at '{path}'{line}: {message}";
    }

    private static string Format(string kind, string file, string jsonPath, string message) =>
        $"Content {kind} in '{file}' at '{jsonPath}': {message}";
}
