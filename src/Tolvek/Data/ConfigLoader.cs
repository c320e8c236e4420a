using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Tolvek.CharacterController;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;

namespace Tolvek.Data;

/// <summary>
/// Reads a configuration asset from its content file. A missing or broken file gives a fresh empty asset;
/// every broken rule the validation finds is logged and the asset is kept.
/// </summary>
public static class ConfigLoader
{
    public static T Load<T>(string path, Func<T, List<string>> validate, params JsonConverter[] converters)
        where T : class, new()
    {
        T? config;
        try
        {
            config = Parse<T>(File.ReadAllText(path), converters);
        }
        catch (Exception e)
        {
            Log.Error($"Failed to load the config '{path}': {e.Message}");
            return new T();
        }

        if (config is null)
        {
            Log.Error($"The config '{path}' is empty");
            return new T();
        }

        foreach (var problem in validate(config))
            Log.Error($"Config '{path}': {problem}");
        return config;
    }

    public static T? Parse<T>(string json, params JsonConverter[] converters)
    {
        var settings = new JsonSerializerSettings
        {
            TypeNameHandling = TypeNameHandling.None,
            MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
            ObjectCreationHandling = ObjectCreationHandling.Replace,
            NullValueHandling = NullValueHandling.Ignore,
        };
        settings.Converters.Add(new StringEnumConverter());
        foreach (var converter in converters)
            settings.Converters.Add(converter);
        return JsonConvert.DeserializeObject<T>(json, settings);
    }

    /// <summary>
    /// The hero's tuning; its jump values are derived as it loads, and a derivation input out of range is
    /// logged with its field (that input's launch speed is 0).
    /// </summary>
    public static CharacterConfig LoadCharacterConfig(string path) => Load<CharacterConfig>(path, config => config.Validate());

    /// <summary>
    /// The hat's tuning, with layer masks written as lists of the engine's layer names; a value the hat cannot
    /// fly with is logged with its field and replaced.
    /// </summary>
    public static HatConfig LoadHatConfig(string path) => LoadHatConfig(path, new PhysicsLayers().NameToLayer);

    public static HatConfig LoadHatConfig(string path, Func<string, int> nameToLayer)
    {
        var masks = new LayerMaskConverter(nameToLayer);
        return Load<HatConfig>(path, config =>
        {
            var problems = new List<string>(masks.Problems);
            problems.AddRange(config.Validate());
            return problems;
        }, masks);
    }

    /// <summary>The global settings, with layer masks written as lists of the engine's layer names.</summary>
    public static GameConfig LoadGameConfig(string path) => LoadGameConfig(path, new PhysicsLayers().NameToLayer);

    /// <summary>The global settings, with layer masks written as lists of layer names.</summary>
    public static GameConfig LoadGameConfig(string path, Func<string, int> nameToLayer)
    {
        var masks = new LayerMaskConverter(nameToLayer);
        return Load<GameConfig>(path, config =>
        {
            var problems = new List<string>(masks.Problems);
            problems.AddRange(ConfigValidation.Validate(config));
            return problems;
        }, masks);
    }
}
