/*
 * Indexes biomes and levels by id in two bindings built by the constructor, and answers the other
 * queries by scanning their lists or joining the two. A biome's levels come from its own LevelIds,
 * each resolved to a level record and filtered by kind; the level counts and star maximums are
 * built on those id lists. Single-record lookups give null when nothing matches, while
 * GetStarRewardData throws.
 */
using Newtonsoft.Json;

namespace Tolvek.Data;

/// <summary>The level catalogue: every biome and level with queries by id, scene, biome and kind.</summary>
public sealed class LevelsConfig
{
    /// <summary>
    /// Holds the same text as LevelsConfigLoader.DefaultPath, so a move of the file has to change
    /// both.
    /// </summary>
    public const string DefaultPath = "content/data/LevelsConfig.json";

    private readonly DataIdBinding<string, BiomeData> _biomesData;
    private readonly DataIdBinding<string, LevelData> _levelsData;

    public LevelsConfig() : this(0, 0, 0, 0, null, null)
    {
    }

    public LevelsConfig(IEnumerable<BiomeData> biomes, IEnumerable<LevelData> levels) : this(0, 0, 0, 0, biomes, levels)
    {
    }

    /// <summary>
    /// Json.NET must be pointed here: it would otherwise pick the parameterless constructor and
    /// leave the get-only properties unfilled. It matches JSON names to these parameter names,
    /// ignoring case, so renaming a parameter changes the file format. Absent numbers arrive as 0
    /// and absent lists as null, which becomes an empty list.
    /// </summary>
    [JsonConstructor]
    public LevelsConfig(int sparksFor0Stars, int sparksFor1Stars, int sparksFor2Stars, int sparksFor3Stars,
        IEnumerable<BiomeData>? biomes, IEnumerable<LevelData>? levels)
    {
        SparksFor0Stars = sparksFor0Stars;
        SparksFor1Stars = sparksFor1Stars;
        SparksFor2Stars = sparksFor2Stars;
        SparksFor3Stars = sparksFor3Stars;
        _biomesData = new DataIdBinding<string, BiomeData>(biomes ?? Array.Empty<BiomeData>());
        _levelsData = new DataIdBinding<string, LevelData>(levels ?? Array.Empty<LevelData>());
    }

    /// <summary>Widths in percent of the 0- to 3-star bands of a level's sparks (authoring only).</summary>
    public int SparksFor0Stars { get; }

    public int SparksFor1Stars { get; }

    public int SparksFor2Stars { get; }

    public int SparksFor3Stars { get; }

    public IReadOnlyList<BiomeData> Biomes => _biomesData.DataList;

    public IReadOnlyList<LevelData> Levels => _levelsData.DataList;

    public LevelData? GetLevelData(string? id) => id is null ? null : _levelsData.GetData(id);

    /// <summary>
    /// Compares ordinally, so case and separators must match exactly; when levels share a main
    /// scene, the first in catalogue order wins.
    /// </summary>
    public LevelData? GetLevelDataByPath(string? scenePath)
    {
        foreach (var level in Levels)
        {
            if (string.Equals(level.MainScene.Path, scenePath, StringComparison.Ordinal))
                return level;
        }

        return null;
    }

    public LevelData? GetLevelDataByName(string? sceneName)
    {
        foreach (var level in Levels)
        {
            if (string.Equals(level.MainScene.Name, sceneName, StringComparison.Ordinal))
                return level;
        }

        return null;
    }

    public BiomeData? GetBiomeData(string? biomeId) => biomeId is null ? null : _biomesData.GetData(biomeId);

    /// <summary>
    /// Follows the BiomeId written on the level, not the biomes' LevelIds lists, so the two sources
    /// must agree. Null when either the level or its biome is missing.
    /// </summary>
    public BiomeData? GetLevelBiomeData(string? levelId) =>
        GetLevelData(levelId) is { } level ? GetBiomeData(level.BiomeId) : null;

    /// <summary>The ids of the biome's levels of that type, in the biome's stored order.</summary>
    public List<string> GetBiomeLevelIds(string? biomeId, LevelType levelType) =>
        BiomeLevelIds(biomeId, level => level.Type == levelType);

    /// <summary>
    /// Hard means any type but Story: true gathers trial, puzzle and tutorial levels, false only
    /// story levels.
    /// </summary>
    public List<string> GetBiomeLevelIds(string? biomeId, bool isHard) =>
        BiomeLevelIds(biomeId, level => level.IsHard == isHard);

    public int GetBiomeLevelsCount(string? biomeId, LevelType levelType) => GetBiomeLevelIds(biomeId, levelType).Count;

    /// <summary>
    /// GetStarsCount tops out at 3 per level, so a biome with 4 story levels gives 3 * 4 = 12; an
    /// unknown biome gives 0.
    /// </summary>
    public int GetMaxBiomeLevelsStars(string? biomeId, LevelType levelType) => 3 * GetBiomeLevelsCount(biomeId, levelType);

    public int GetMaxBiomeStoryLevelsStars(string? biomeId) => GetMaxBiomeLevelsStars(biomeId, LevelType.Story);

    public int GetMaxBiomeTrialLevelsStars(string? biomeId) => GetMaxBiomeLevelsStars(biomeId, LevelType.Trial);

    /// <summary>
    /// Searches the whole catalogue in its own order, so levels that no biome lists are included.
    /// </summary>
    public List<LevelData> GetLevels(LevelType levelType) => Levels.Where(l => l.Type == levelType).ToList();

    public List<string> GetTutorialLevelIds() => Levels.Where(l => l.IsTutorial).Select(l => l.Id).ToList();

    /// <summary>The biome's star reward for exactly that star count; anything else is a caller's mistake.</summary>
    public StarRewardData GetStarRewardData(string biomeId, int starsCount)
    {
        var biome = GetBiomeData(biomeId) ??
                    throw new InvalidOperationException($"The catalogue has no biome '{biomeId}'.");
        foreach (var reward in biome.StarRewards)
        {
            if (reward.StarsCount == starsCount)
                return reward;
        }

        throw new InvalidOperationException($"Biome '{biomeId}' has no star reward for {starsCount} stars.");
    }

    /// <summary>The biome before <paramref name="id"/> in catalogue order; "" for the first or an unknown biome.</summary>
    public string GetPreviousBiomeId(string? id) => NeighbourBiomeId(id, -1);

    /// <summary>The biome after <paramref name="id"/> in catalogue order; "" for the last or an unknown biome.</summary>
    public string GetNextBiomeId(string? id) => NeighbourBiomeId(id, +1);

    private string NeighbourBiomeId(string? id, int step)
    {
        for (var i = 0; i < Biomes.Count; i++)
        {
            if (!string.Equals(Biomes[i].Id, id, StringComparison.Ordinal))
                continue;
            // With three biomes, step -1 from index 0 gives -1 and step +1 from index 2 gives 3;
            // both fall outside the list and yield "".
            var neighbour = i + step;
            return neighbour >= 0 && neighbour < Biomes.Count ? Biomes[neighbour].Id : "";
        }

        return "";
    }

    private List<string> BiomeLevelIds(string? biomeId, Func<LevelData, bool> keep)
    {
        var result = new List<string>();
        if (GetBiomeData(biomeId)?.LevelIds is not { } ids)
            return result;
        foreach (var id in ids)
        {
            // An id without a level record is dropped silently here; LevelsConfigLoader.Validate
            // is what reports it. An id listed twice is returned twice and counted twice.
            if (GetLevelData(id) is { } level && keep(level))
                result.Add(id);
        }

        return result;
    }
}
