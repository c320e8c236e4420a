/*
 * Holds the texts of one table for one locale, looked up by exact key. Parse builds a table from
 * JSON: it checks the name, locale and entries object first, then adds the entries one by one. It
 * reports bad JSON by returning null, so a caller loading many files can go on to the next.
 */
using Newtonsoft.Json.Linq;
using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Localization;

/// <summary>The strings of one table in one locale, by key.</summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> _entries;

    public StringTable(string name, string localeCode, IDictionary<string, string>? entries = null)
    {
        Name = name;
        LocaleCode = localeCode;
        // Given entries are copied, so later changes to the caller's dictionary do not reach this
        // table. "Play" and "play" are different keys.
        _entries = entries is null ? new(StringComparer.Ordinal) : new(entries, StringComparer.Ordinal);
    }

    public string Name { get; }

    public string LocaleCode { get; }

    public int Count => _entries.Count;

    public IEnumerable<string> Keys => _entries.Keys;

    public bool TryGet(string key, out string value) => _entries.TryGetValue(key, out value!);

    public void Set(string key, string value) => _entries[key] = value;

    /// <summary>Reads {"table": name, "locale": code, "entries": {key: text}}; null with an error line when malformed.</summary>
    public static StringTable? Parse(string json, string source)
    {
        try
        {
            var root = JObject.Parse(json);
            var name = (string?)root["table"];
            var locale = (string?)root["locale"];
            if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(locale) || root["entries"] is not JObject entries)
            {
                Log.Error($"String table '{source}' needs \"table\", \"locale\" and \"entries\"");
                return null;
            }
            var table = new StringTable(name, locale);
            foreach (var p in entries.Properties())
            {
                // One bad entry does not cost the table: {"a": "x", "b": 5} gives a table holding
                // only "a".
                if (p.Value.Type == JTokenType.String)
                    table.Set(p.Name, (string)p.Value!);
                else
                    Log.Warning($"String table '{source}': entry '{p.Name}' is not text and is skipped");
            }
            return table;
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            Log.Error($"String table '{source}' is not valid JSON: {e.Message}");
            return null;
        }
    }
}
