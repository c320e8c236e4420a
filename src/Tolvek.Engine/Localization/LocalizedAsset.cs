/*
 * Maps locale codes, in any letter case, to variants of one asset, and Get picks the selected
 * locale's variant before the fallback's.
 */
using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Localization;

/// <summary>An asset with one variant per locale (a font, a voice bank); falls back like strings do.</summary>
public sealed class LocalizedAsset<T> where T : class
{
    private readonly Dictionary<string, T> _byLocale = new(StringComparer.OrdinalIgnoreCase);

    public string Name { get; }

    public LocalizedAsset(string name) => Name = name;

    public LocalizedAsset<T> Set(string localeCode, T asset)
    {
        _byLocale[localeCode] = asset;
        return this;
    }

    public T? Get(LocalizationSystem localization)
    {
        if (localization.SelectedLocale is { } l && _byLocale.TryGetValue(l.Code, out var asset))
            return asset;
        if (_byLocale.TryGetValue(localization.FallbackLocaleCode, out asset))
            return asset;
        // Reached when neither locale has a variant. The warning is repeated on each such call,
        // and the caller must handle null.
        Log.Warning($"Localized asset '{Name}' has no variant for '{localization.SelectedLocale?.Code}'");
        return null;
    }
}
