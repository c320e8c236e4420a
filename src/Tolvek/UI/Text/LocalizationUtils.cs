/*
 * Builds string-table keys from a fixed prefix plus an id or enum value name, and looks them up in
 * the default table. The typed methods all end in GetLocalizedString, which needs a running engine
 * to translate and otherwise returns the key itself. Only hat keys are cached, in a dictionary
 * shared under a lock.
 */
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Localization;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>String-table keys of catalogue content (levels, biomes, achievements, currencies, collections, hats) and their lookup.</summary>
public static class LocalizationUtils
{
    public const string TableName = LocalizationSystem.DefaultTable;

    /// <summary>The entry in the selected locale, with the localisation system's fallback and warning for a missing one.</summary>
    public static string GetLocalizedString(string key)
    {
        // Looked up on each call, so a text follows the locale selected at that moment. Without an
        // engine or localisation system the caller gets the key, never null.
        var localization = EngineRuntime.Current?.Get<LocalizationSystem>();
        return localization is null ? key : localization.GetString(TableName, key);
    }

    /// <summary>
    /// The id is appended unchecked: "intro" gives "names.level.intro", and an empty id gives the
    /// bare prefix.
    /// </summary>
    public static string GetLocalizedLevelName(string levelId) => GetLocalizedString("names.level." + levelId);

    public static string GetLocalizedLevelDescription(string levelId) => GetLocalizedString("description.level." + levelId);

    public static string GetLocalizedBiomeName(string biomeId) => GetLocalizedString("names.biome." + biomeId);

    public static string GetLocalizedAchievementName(AchievementId achievementId) =>
        GetLocalizedString("names.achievement." + EnumNames<AchievementId>.Of(achievementId));

    public static string GetLocalizedAchievementDescription(AchievementId achievementId) =>
        GetLocalizedString("description.achievement." + EnumNames<AchievementId>.Of(achievementId));

    public static string GetLocalizedCurrencyName(CurrencyId currencyId) =>
        GetLocalizedString("names.currency." + EnumNames<CurrencyId>.Of(currencyId));

    public static string GetLocalizedCurrencyDescription(CurrencyId currencyId) =>
        GetLocalizedString("description.currency." + EnumNames<CurrencyId>.Of(currencyId));

    public static string GetLocalizedCollectionName(string collectionId) => GetLocalizedString("names.collection." + collectionId);

    public static string GetLocalizedCollectionDescription(string collectionId) =>
        GetLocalizedString("description.collection." + collectionId);

    public static string GetLocalizedHat(HatType hat) => GetLocalizedString(HatNameKey(hat));

    /// <summary>"names.hat." and the hat's value name, made once per hat (screens look names up per try-on).</summary>
    public static string HatNameKey(HatType hat)
    {
        // The dictionary is static and is written on a miss, so the lookup and the insert share
        // one lock.
        lock (HatNameKeys)
        {
            if (!HatNameKeys.TryGetValue(hat, out var key))
                HatNameKeys[hat] = key = "names.hat." + EnumNames<HatType>.Of(hat);
            return key;
        }
    }

    /// <summary>
    /// Holds keys, not translated texts, so a locale change leaves the entries valid.
    /// </summary>
    private static readonly Dictionary<HatType, string> HatNameKeys = new();
}
