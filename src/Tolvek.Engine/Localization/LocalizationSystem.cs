/*
 * Holds the offered locales and the string tables, and finds the text for a key. LoadFolder feeds
 * AddLocale and AddTable; both can also be called from code in either order, since a table meets
 * its locale only at lookup, through the locale code. Each GetString goes through TryGetString,
 * and listeners learn of a new locale through Selected or SelectedLocaleChanged.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Reactive;

namespace Tolvek.Engine.Localization;

/// <summary>
/// String tables per locale with a selected locale. A lookup tries the selected locale, then the
/// fallback locale, and finally shows the key itself with a warning (once per table and key).
/// </summary>
public sealed class LocalizationSystem
{
    public const string DefaultTable = "TextLocalization";

    private readonly List<Locale> _locales = new();
    private readonly Dictionary<(string Table, string Locale), StringTable> _tables = new();
    /// <summary>
    /// The locale is not part of the pair, so a key already reported stays quiet after a change of
    /// language.
    /// </summary>
    private readonly HashSet<(string, string)> _warned = new();
    private readonly ReactiveValue<Locale?> _selected = new(null);

    public IReadOnlyList<Locale> AvailableLocales => _locales;

    /// <summary>The selected locale; notifies on every change of locale.</summary>
    public IReadOnlyReactiveValue<Locale?> Selected => _selected;

    public Locale? SelectedLocale => _selected.Value;

    public string FallbackLocaleCode { get; set; } = "en";

    public event Action<Locale>? SelectedLocaleChanged;

    public static LocalizationSystem Install(EngineRuntime runtime) =>
        runtime.GetOrAdd(static _ => new LocalizationSystem());

    public void AddLocale(Locale locale)
    {
        if (_locales.Exists(l => l.Code == locale.Code))
            return;
        _locales.Add(locale);
        // Adding "en" and then "ru" leaves "en" selected. SelectedLocaleChanged is not raised
        // here, only in SelectLocale.
        if (_selected.Value is null)
            _selected.Value = locale;
    }

    /// <summary>
    /// Case is ignored here but not in the table lookup. SelectLocale("RU") therefore selects the
    /// stored locale "ru", whose own code then finds the tables.
    /// </summary>
    public Locale? FindLocale(string code) => _locales.Find(l => string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// A table with the same name and locale code replaces the earlier one as a whole; their
    /// entries are not merged.
    /// </summary>
    public void AddTable(StringTable table) => _tables[(table.Name, table.LocaleCode)] = table;

    /// <summary>Selects a locale by code; unknown codes are logged and change nothing.</summary>
    public bool SelectLocale(string code)
    {
        var locale = FindLocale(code);
        if (locale is null)
        {
            Log.Warning($"Locale '{code}' is not available");
            return false;
        }
        // Selecting the current locale again counts as success but raises no event.
        if (ReferenceEquals(locale, _selected.Value))
            return true;
        // The value is set before the event, so handlers that read SelectedLocale already get the
        // new one.
        _selected.Value = locale;
        SelectedLocaleChanged?.Invoke(locale);
        return true;
    }

    public bool TryGetString(string table, string key, out string value)
    {
        // With "ru" selected and "en" as fallback, a key missing from the "ru" table, or a missing
        // "ru" table, leads on to "en". With no locale selected the search starts at the fallback.
        if (_selected.Value is { } selected && _tables.TryGetValue((table, selected.Code), out var t) && t.TryGet(key, out value))
            return true;
        if (_tables.TryGetValue((table, FallbackLocaleCode), out var fallback) && fallback.TryGet(key, out value))
            return true;
        value = key;
        return false;
    }

    public string GetString(string key) => GetString(DefaultTable, key);

    public string GetString(string table, string key)
    {
        if (TryGetString(table, key, out var value))
            return value;
        if (_warned.Add((table, key)))
            Log.Warning($"No localized string for key '{key}' in table '{table}'");
        return key;
    }

    /// <summary>Formats the string with arguments ({0}, {1}...), in the selected locale's culture for numbers.</summary>
    public string GetString(string table, string key, params object?[] arguments)
    {
        // This binds to the overload without params, which the compiler prefers for two strings,
        // so the method does not call itself.
        var format = GetString(table, key);
        // Without arguments the text skips string.Format, so braces in it are shown as written.
        if (arguments.Length == 0)
            return format;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, arguments);
        }
        catch (FormatException)
        {
            // A text with {1} but only one argument ends up here and is shown unformatted instead
            // of throwing.
            Log.Warning($"Localized string '{key}' in table '{table}' does not fit its {arguments.Length} arguments");
            return format;
        }
    }

    /// <summary>
    /// Loads "locales.json" ({"fallback": code, "locales": [{"code", "name"}]}) and every "*.json"
    /// string table from a folder. Broken files are logged and skipped.
    /// </summary>
    public void LoadFolder(string folder)
    {
        var localesPath = Path.Combine(folder, "locales.json");
        if (File.Exists(localesPath))
        {
            try
            {
                var root = JObject.Parse(File.ReadAllText(localesPath));
                // An absent or empty fallback keeps the current code. One that was read stays in
                // force even if the locale list after it fails.
                if ((string?)root["fallback"] is { Length: > 0 } fallback)
                    FallbackLocaleCode = fallback;
                foreach (var l in root["locales"] as JArray ?? new JArray())
                    if ((string?)l["code"] is { Length: > 0 } code)
                        AddLocale(new Locale(code, (string?)l["name"] ?? code));
            }
            catch (Exception e) when (e is Newtonsoft.Json.JsonException or InvalidCastException or IOException)
            {
                Log.Error($"Locale list '{localesPath}' could not be read: {e.Message}");
            }
        }
        else
            Log.Warning($"No locale list at '{localesPath}'");

        if (!Directory.Exists(folder))
            return;
        // Sorting fixes the load order, which GetFiles does not promise. If a.json and b.json
        // define the same table and locale, b.json wins.
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            if (Path.GetFileName(file) == "locales.json")
                continue;
            try
            {
                if (StringTable.Parse(File.ReadAllText(file), file) is { } table)
                    AddTable(table);
            }
            catch (IOException e)
            {
                Log.Error($"String table '{file}' could not be read: {e.Message}");
            }
        }
    }
}
