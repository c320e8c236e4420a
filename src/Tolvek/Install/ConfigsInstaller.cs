/*
 * Turns a list of type names and content paths into bound config objects. InstallBindings resolves
 * each name to a type, has Load produce the object and binds it under that type. Load chooses by
 * type: data assets come from the library, GameConfig and HatConfig have loaders of their own, and
 * the rest go through LoadJson, which finds the type's validation by reflection. Load keeps no
 * state, and CharacterInstaller also calls it for a missing HatConfig.
 */
using System.Reflection;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;

namespace Tolvek.Install;

/// <summary>
/// Binds every configuration file it lists (a designer field, set in the first scene) as an instance of its type. Data files (".json") are read by
/// <see cref="ConfigLoader"/> and checked by their rules; data assets (".asset.json") come from the content
/// library. A missing or broken file is logged and bound as a fresh empty config, so play goes on.
/// </summary>
public class ConfigsInstaller : Installer
{
    /// <summary>
    /// ShippedConfigs builds a new list on each call, so changing one installer's list leaves the
    /// others alone.
    /// </summary>
    public List<ConfigFile> Configs { get; set; } = ShippedConfigs();

    /// <summary>The game's configuration files.</summary>
    public static List<ConfigFile> ShippedConfigs() => new()
    {
        new(typeof(GameConfig).FullName!, "data/GameConfig.json"),
        new(typeof(LevelsConfig).FullName!, "data/LevelsConfig.json"),
        new(typeof(ProjectScenes).FullName!, "data/ProjectScenes.json"),
        new(typeof(CurrenciesConfig).FullName!, "data/CurrenciesConfig.json"),
        new(typeof(CollectionsConfig).FullName!, "data/CollectionsConfig.json"),
        new(typeof(HatCustomizationConfig).FullName!, "data/HatCustomizationConfig.json"),
        new(typeof(LevelsPuzzleConfig).FullName!, "data/LevelsPuzzleConfig.json"),
        new(typeof(Service.AchievementsConfig).FullName!, "data/AchievementsConfig.json"),
        new(typeof(Utils.UIViewsConfig).FullName!, "ui/UIViewsConfig.asset.json"),
        new(typeof(CharacterController.CharacterConfig).FullName!, "data/CharacterConfig.json"),
        new(typeof(CharacterController.CharacterAbilitiesConfig).FullName!, "data/CharacterAbilitiesConfig.json"),
        new(typeof(CharacterController.CharacterStateTimeConfig).FullName!, "data/CharacterStateTimeConfig.json"),
        new(typeof(CharacterController.HatConfig).FullName!, "data/HatConfig.json"),
        new(typeof(Gameplay.PatrollingNpcConfig).FullName!, "data/npc/WalkerPatrollingNpcConfig.json"),
        new(typeof(Gameplay.PatrollingNpcAbilitiesConfig).FullName!, "data/npc/WalkerPatrollingNpcAbilitiesConfig.json"),
        new(typeof(Gameplay.PatrollingNpcStateTimeConfig).FullName!, "data/npc/WalkerPatrollingNpcStateTimeConfig.json"),
        new(typeof(Gameplay.SymbolsPuzzleConfig).FullName!, "data/SymbolsPuzzleConfig.json"),
    };

    public override void InstallBindings()
    {
        var runtime = EngineRuntime.RequireCurrent();
        var library = runtime.Require<ContentLibrary>();
        foreach (var config in Configs)
        {
            // An unknown type name costs only its own row: there is no type to make an empty
            // config from, so nothing is bound and the loop goes on.
            var type = ContentTypes.Find(config.Type);
            if (type is null)
            {
                Log.Error($"Config '{config.Path}': unknown config type '{config.Type}'; not bound");
                continue;
            }

            Container.Bind(type).FromInstance(Load(type, config.Path, library));
        }
    }

    /// <summary>The config of <paramref name="type"/> read from the content path <paramref name="path"/>.</summary>
    public static object Load(Type type, string path, ContentLibrary library)
    {
        // The type decides the branch, not the ending of the path.
        if (typeof(DataAsset).IsAssignableFrom(type))
        {
            var asset = library.LoadAsset<DataAsset>(path);
            if (asset is not null && type.IsInstanceOfType(asset))
                return asset;
            // Reached both when the asset is missing and when it has another type. The empty one
            // needs a parameterless constructor, which may be non-public.
            Log.Error($"Config '{path}' is not a {type.FullName} asset; an empty one is used");
            return Activator.CreateInstance(type, nonPublic: true)!;
        }

        // A path that Normalize rejects with null goes to the loader as an empty path instead of
        // throwing here.
        var normalized = ContentPath.Normalize(path);
        var fullPath = normalized is null ? "" : System.IO.Path.Combine(library.RootFolder, normalized);
        if (type == typeof(GameConfig))
            return ConfigLoader.LoadGameConfig(fullPath);
        if (type == typeof(CharacterController.HatConfig))
            return ConfigLoader.LoadHatConfig(fullPath);
        // The type is known only at run time, so the generic method is closed by reflection; the
        // type must be a class with a public parameterless constructor.
        return LoadJsonMethod.MakeGenericMethod(type).Invoke(null, new object[] { fullPath })!;
    }

    /// <summary>
    /// Found by name among private static methods, so a second LoadJson overload would make this
    /// lookup ambiguous.
    /// </summary>
    private static readonly MethodInfo LoadJsonMethod =
        typeof(ConfigsInstaller).GetMethod(nameof(LoadJson), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static T LoadJson<T>(string fullPath) where T : class, new()
    {
        // Takes a public static Validate whose first parameter is exactly T and whose others all
        // have defaults: (T config, int max = 5) fits, (T config, int max) does not.
        var validate = typeof(ConfigValidation).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .FirstOrDefault(m => m.Name == nameof(ConfigValidation.Validate) && m.GetParameters() is { Length: > 0 } p &&
                                 p[0].ParameterType == typeof(T) && p.Skip(1).All(q => q.HasDefaultValue));
        if (validate is null)
        {
            // A config that checks itself (the hero's tuning) is checked by its own rules.
            var own = typeof(T).GetMethod("Validate", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            // Without a matching rule of either kind the file is loaded with an empty list of
            // complaints.
            return own is not null && own.ReturnType == typeof(List<string>)
                ? ConfigLoader.Load<T>(fullPath, config => (List<string>)own.Invoke(config, null)!)
                : ConfigLoader.Load<T>(fullPath, _ => new List<string>());
        }

        // Invoke needs every argument, so the defaults are gathered once and the config is put in
        // front: defaults 1 and 2 give (config, 1, 2).
        var rest = validate.GetParameters().Skip(1).Select(p => p.DefaultValue).ToArray();
        return ConfigLoader.Load<T>(fullPath, config => (List<string>)validate.Invoke(null, rest.Prepend(config).ToArray())!);
    }
}
