/*
 * Holds the achievement records read from JSON or passed in, and answers lookups by id or biome
 * with a linear scan in list order.
 */
using Newtonsoft.Json;
using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>The achievement catalogue in display order.</summary>
public sealed class AchievementsConfig
{
    public const string DefaultPath = "content/data/AchievementsConfig.json";

    /// <summary>
    /// The attribute lets Json.NET fill this private field.
    /// </summary>
    [JsonProperty("Achievements")] private List<Achievement> _achievements = new();

    public AchievementsConfig()
    {
    }

    public AchievementsConfig(IEnumerable<Achievement> achievements)
    {
        _achievements = achievements.ToList();
    }

    /// <summary>
    /// Ignored by Json.NET because its default name would clash with the field's.
    /// </summary>
    [JsonIgnore] public IReadOnlyList<Achievement> Achievements => _achievements;

    /// <summary>
    /// The first record wins when ids repeat; null when none matches.
    /// </summary>
    public Achievement? GetDataById(AchievementId id)
    {
        foreach (var achievement in _achievements)
        {
            if (achievement.Id == id)
                return achievement;
        }

        return null;
    }

    /// <summary>
    /// Matches case-sensitively and returns a new list, empty for an unknown biome, so callers may
    /// change it without touching the catalogue.
    /// </summary>
    public List<Achievement> GetBiomeAchievements(string biomeId)
    {
        var result = new List<Achievement>();
        foreach (var achievement in _achievements)
        {
            if (string.Equals(achievement.Biome, biomeId, StringComparison.Ordinal))
                result.Add(achievement);
        }

        return result;
    }

    /// <summary>The biome of the first record with that id, or none.</summary>
    public string? GetAchievementBiome(AchievementId id) => GetDataById(id)?.Biome;
}
