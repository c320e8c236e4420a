/*
 * Turns the catalogue file into a LevelsConfig in three steps: read and parse, replace a failed or
 * empty result with an empty catalogue, then validate and log. Load does not throw for a bad file,
 * so callers always get an object, possibly one without levels. Parse and Validate can be called
 * alone; Parse lets exceptions through and may return null.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Tolvek.Engine.Logging;

namespace Tolvek.Data;

/// <summary>
/// Reads the level catalogue from its content file and checks the rules the loading service relies on.
/// A broken file gives an empty catalogue; every broken rule is logged and the catalogue is kept.
/// </summary>
public static class LevelsConfigLoader
{
    public const string DefaultPath = "content/data/LevelsConfig.json";

    /// <summary>
    /// Type names in the JSON are not used to choose classes, and enum values may be written by
    /// name. Nulls are skipped, so a property such as LevelData.Id keeps its initial "" instead of
    /// becoming null.
    /// </summary>
    private static readonly JsonSerializerSettings Settings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        NullValueHandling = NullValueHandling.Ignore,
        Converters = { new StringEnumConverter() },
    };

    public static LevelsConfig Load(string path)
    {
        LevelsConfig? config;
        try
        {
            config = Parse(File.ReadAllText(path));
        }
        catch (Exception e)
        {
            Log.Error($"Failed to load the level catalogue '{path}': {e.Message}");
            return new LevelsConfig();
        }

        // Json.NET returns null without throwing when the text is blank or the literal null.
        if (config is null)
        {
            Log.Error($"The level catalogue '{path}' is empty");
            return new LevelsConfig();
        }

        foreach (var problem in Validate(config))
            Log.Error($"Level catalogue '{path}': {problem}");
        return config;
    }

    public static LevelsConfig? Parse(string json) => JsonConvert.DeserializeObject<LevelsConfig>(json, Settings);

    /// <summary>The broken rules of the catalogue, one text each; empty when it is sound.</summary>
    public static List<string> Validate(LevelsConfig config)
    {
        var problems = new List<string>();
        var levelIds = new HashSet<string>(StringComparer.Ordinal);
        // Maps each main scene path to the first level that uses it. If A, B and C share one
        // scene, the problems name A with B and A with C.
        var scenes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var level in config.Levels)
        {
            if (string.IsNullOrEmpty(level.Id))
            {
                problems.Add("a level has no id");
                // The later texts identify a level by its id, so a level without one gets no
                // further checks.
                continue;
            }

            if (!levelIds.Add(level.Id))
                problems.Add($"level id '{level.Id}' is used more than once");
            // Emptiness is tested first because the branches below use Path as a non-null
            // dictionary key.
            if (level.MainScene.IsEmpty)
                problems.Add($"level '{level.Id}' has no main scene");
            else if (scenes.TryGetValue(level.MainScene.Path!, out var owner))
                problems.Add($"main scene '{level.MainScene.Path}' belongs to both '{owner}' and '{level.Id}'");
            else
                scenes[level.MainScene.Path!] = level.Id;
            if (!string.IsNullOrEmpty(level.BiomeId) && config.GetBiomeData(level.BiomeId) is null)
                problems.Add($"level '{level.Id}' names the unknown biome '{level.BiomeId}'");
            // A null scene list passes: only a listed scene that is empty is a problem.
            if (level.AdditionalScenes.Scenes?.Any(s => s.IsEmpty) == true)
                problems.Add($"level '{level.Id}' has an additional scene without a path");
        }

        var biomeIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var biome in config.Biomes)
        {
            if (string.IsNullOrEmpty(biome.Id))
            {
                problems.Add("a biome has no id");
                continue;
            }

            if (!biomeIds.Add(biome.Id))
                problems.Add($"biome id '{biome.Id}' is used more than once");
            // Needs the complete levelIds set, so the loop over levels has to finish before this
            // one starts.
            foreach (var id in biome.LevelIds)
            {
                if (!levelIds.Contains(id))
                    problems.Add($"biome '{biome.Id}' lists the unknown level '{id}'");
            }
        }

        // The hub is looked up by a fixed id, so a catalogue without it is reported even when all
        // else is sound.
        if (config.GetLevelData(CurrentLevelDataHolder.HubId) is null)
            problems.Add($"there is no level '{CurrentLevelDataHolder.HubId}'");
        return problems;
    }
}
