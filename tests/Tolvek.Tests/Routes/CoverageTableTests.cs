using System.Reflection;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Scenes;
using Tolvek.Gameplay;
using Tolvek.Tests.Data;
using Xunit.Abstractions;

namespace Tolvek.Tests.Routes;

/// <summary>
/// The coverage table over content/: every mechanism and creature (the scene components of their source folders
/// that some content file uses), every puzzle kind, forced state, collectable id and screen type, and the
/// catalogue levels (with the hub) that place each. A kind placed nowhere must be listed in
/// <see cref="CoverageTable"/>, and a listed kind must be placed nowhere.
/// </summary>
public partial class CoverageTableTests
{
    /// <summary>Source folders (under src/Tolvek) of the level mechanisms, scene components all.</summary>
    private static readonly string[] MechanismFolders =
    {
        "Gameplay/Views/Triggers", "Gameplay/Views/Springboards", "Gameplay/Views/Slide", "Gameplay/Views/DynamicDecor",
        "Service/Views/MovingOnPath", "Gameplay/Components/Path", "Service/Components/Path", "Gameplay/Views/Platforms",
        "Gameplay/Views/LevelInteractiveObjects", "Gameplay/Views/Holding", "Gameplay/Views/LightPuzzle",
        "Gameplay/Components/MeltingPlatform",
    };

    /// <summary>
    /// Creatures and hazards: a kind per folder of Gameplay/NPC (its components are the creature's parts), and one
    /// per behaviour of the patrolling creature (its ability setups). Common holds parts of every creature.
    /// </summary>
    private const string CreatureFolder = "Gameplay/NPC";

    private const string CreatureBehaviours = "Gameplay/NPC/PatrollingNpc/AbilitySetups";

    private static readonly Assembly Game = typeof(LevelData).Assembly;

    /// <summary>The hub map's popup of each level type, as the map has them.</summary>
    private static readonly UIType[] LevelPopups = (UIType[])typeof(Tolvek.UI.LevelSelectPresenter)
        .GetField("PopupTypes", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;

    private readonly ITestOutputHelper _output;

    public CoverageTableTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void Every_kind_is_placed_in_a_catalogue_level_or_listed_as_not_yet_placed()
    {
        var table = Table();
        foreach (var (kind, levels) in table.OrderBy(k => k.Key, StringComparer.Ordinal))
            _output.WriteLine($"{kind}: {(levels.Count == 0 ? "-" : string.Join(", ", levels))}");

        var listed = CoverageTable.NotYetPlaced.Concat(CoverageTable.OutsideLevels.Keys).ToList();
        Assert.True(listed.Distinct().Count() == listed.Count, "a kind is listed twice");
        var unknown = listed.Where(k => !table.ContainsKey(k)).ToList();
        Assert.True(unknown.Count == 0, $"listed kinds that do not exist: {string.Join(", ", unknown)}");
        var unplaced = table.Where(k => k.Value.Count == 0 && !listed.Contains(k.Key)).Select(k => k.Key).ToList();
        var placed = listed.Where(k => table[k].Count > 0).Select(k => $"{k} ({string.Join(", ", table[k])})").ToList();
        Assert.True(unplaced.Count == 0 && placed.Count == 0,
            $"placed in no catalogue level (place them, or list them in CoverageTable.NotYetPlaced): {string.Join(", ", unplaced)}; " +
            $"listed in CoverageTable but placed (take them out): {string.Join(", ", placed)}");
    }

    [Fact]
    public void The_table_finds_the_kinds_of_the_built_levels()
    {
        var table = Table();
        // A few kinds the tutorial and the first story level are known to hold.
        Assert.Contains("TutorialLevel1", table["mechanism/DeathTriggerView"]);
        Assert.Contains("HanukkahLevel1", table["mechanism/MovingPlatformView"]);
        Assert.Contains("HanukkahLevel1", table["collectable/Donut"]);
        Assert.Contains("HanukkahLevel1", table["screen/LevelComplete"]);
        Assert.Contains("TutorialLevel1", table["screen/Tutorials"]);
        Assert.Contains("TutorialLevel1", table["forced/Death"]);
        // Pooled hazards come with the creatures that make them, and only with those.
        Assert.Equal(new[] { "TuBiShvatLevel1" }, table["creature/Slime"]);
        Assert.Equal(new[] { "HanukkahLevel2" }, table["creature/ElectricTraps"]);
        // Every category has kinds, and each forced state has causes that are scene components.
        foreach (var category in new[] { "mechanism/", "creature/", "puzzle/", "forced/", "collectable/", "screen/" })
            Assert.Contains(table.Keys, k => k.StartsWith(category, StringComparison.Ordinal));
        Assert.All(CoverageTable.ForcedStateCauses.Values.SelectMany(t => t).Concat(CoverageTable.ScreensOnPlayEvents.Values.SelectMany(t => t)),
            t => Assert.True(typeof(SceneComponent).IsAssignableFrom(t), $"{t.Name} is no scene component"));
        Assert.All(CoverageTable.ScreensOnPlayEvents.Keys, s => Assert.True(Enum.TryParse<UIType>(s, out _), $"no screen type {s}"));
    }

    /// <summary>Every kind and the catalogue levels that place it.</summary>
    private static Dictionary<string, SortedSet<string>> Table()
    {
        var content = RepositoryFiles.Path("content");
        var sources = SourceIndex();
        var everywhere = Directory.GetFiles(content, "*.json", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".scene.json", StringComparison.Ordinal) || f.EndsWith(".template.json", StringComparison.Ordinal))
            .SelectMany(f => Components(Read(f))).Select(c => Resolve(c.Type)).OfType<Type>().ToHashSet();

        var table = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        void Kind(string kind) => table.TryAdd(kind, new SortedSet<string>(StringComparer.Ordinal));
        void Place(string kind, string level)
        {
            Kind(kind);
            table[kind].Add(level);
        }

        var mechanisms = MechanismFolders.SelectMany(f => FolderComponents(f, sources)).Where(everywhere.Contains).ToHashSet();
        var creatures = new Dictionary<string, HashSet<Type>>(StringComparer.Ordinal);
        foreach (var dir in Directory.GetDirectories(Source(CreatureFolder)).Where(d => Path.GetFileName(d) != "Common"))
            creatures[Path.GetFileName(dir)] = FolderComponents(Path.GetRelativePath(Source(""), dir), sources).Where(everywhere.Contains).ToHashSet();
        foreach (var behaviour in FolderComponents(CreatureBehaviours, sources).Where(everywhere.Contains))
            creatures["PatrollingNpc/" + behaviour.Name] = new HashSet<Type> { behaviour };
        creatures = creatures.Where(c => c.Value.Count > 0).ToDictionary(c => c.Key, c => c.Value, StringComparer.Ordinal);
        var puzzles = PuzzleKinds(sources);
        foreach (var t in mechanisms)
            Kind("mechanism/" + t.Name);
        foreach (var c in creatures.Keys)
            Kind("creature/" + c);
        foreach (var p in puzzles.Keys)
            Kind("puzzle/" + p);
        foreach (var s in CoverageTable.ForcedStateCauses.Keys)
            Kind("forced/" + s);
        foreach (var id in Enum.GetNames<CollectableId>())
            Kind("collectable/" + id);
        foreach (var s in Enum.GetNames<UIType>())
            Kind("screen/" + s);

        var catalogue = ConfigLoader.Parse<LevelsConfig>(File.ReadAllText(RepositoryFiles.Path(LevelsConfig.DefaultPath)))!;
        var projectScenes = ConfigLoader.Parse<ProjectScenes>(File.ReadAllText(RepositoryFiles.Path("content/data/ProjectScenes.json")))!;
        // The interface scene (the HUD) is there in every level.
        var everyLevel = Closure(new[] { RepositoryFiles.Path(projectScenes.UIScene.Path!) }, content);
        // The run-wide pools and factories and the components of the templates the game core's installers fill them with.
        var pools = RunWideMakers(RepositoryFiles.Path(projectScenes.GameCore.Path!), content, sources);
        foreach (var level in catalogue.Levels.Where(l => File.Exists(RepositoryFiles.Path(l.MainScene.Path!))))
        {
            var roots = new[] { level.MainScene }.Concat(level.AdditionalScenes.Scenes ?? Array.Empty<SceneReference>())
                .Select(s => RepositoryFiles.Path(s.Path!));
            var placed = Closure(roots, content).SelectMany(f => Components(Read(f))).ToList();
            // What a placed component makes from a run-wide pool or factory is placed with it (the slimer's slime,
            // the electrician's traps, a bonus chest's bonus).
            var makers = placed.Select(c => Resolve(c.Type)).OfType<Type>().Distinct().SelectMany(t => MadeFromPools(t, pools, sources)).ToHashSet();
            placed.AddRange(makers.SelectMany(m => pools[m]));
            var types = placed.Select(c => Resolve(c.Type)).OfType<Type>().ToHashSet();
            foreach (var t in types)
            {
                if (mechanisms.Contains(t))
                    Place("mechanism/" + t.Name, level.Id);
            }

            foreach (var (creature, kinds) in creatures)
            {
                if (kinds.Any(types.Contains))
                    Place("creature/" + creature, level.Id);
            }

            foreach (var (puzzle, kinds) in puzzles)
            {
                if (kinds.Any(types.Contains))
                    Place("puzzle/" + puzzle, level.Id);
            }

            foreach (var (state, causes) in CoverageTable.ForcedStateCauses)
            {
                if (causes.Any(types.Contains))
                    Place("forced/" + state, level.Id);
            }

            foreach (var id in EnumValues<CollectableId>(placed))
                Place("collectable/" + id, level.Id);
            foreach (var id in level.Collectables.Where(c => c.Count > 0).Select(c => c.CollectableId))
                Place("collectable/" + id, level.Id);

            // Screens: opened by the level's components or the interface's, by its exit for its kind of level, by
            // events of play, and then by the screens so opened.
            var screens = new HashSet<UIType>();
            foreach (var component in placed.Concat(everyLevel.SelectMany(f => Components(Read(f)))))
                screens.UnionWith(ScreensOpenedBy(component, sources));
            // The exit opens the results screen of the level's kind, the hub's map the level's popup of its kind.
            if (types.Contains(typeof(ChangeLevelTriggerView)) && level.Type != LevelType.Tutorial)
                screens.Add(ChangeLevelTriggerPresenter.GetLevelCompleteUiType(level.Type));
            if ((int)level.Type < LevelPopups.Length && level.Id != "Hub")
                screens.Add(LevelPopups[(int)level.Type]);
            foreach (var (screen, causes) in CoverageTable.ScreensOnPlayEvents)
            {
                if (causes.Any(types.Contains))
                    screens.Add(Enum.Parse<UIType>(screen));
            }

            foreach (var screen in ScreenClosure(screens, content, sources))
                Place("screen/" + screen, level.Id);
        }

        return table;
    }

    /// <summary>
    /// The pools and factories the game's installers bind from a template parameter, each with the components of the
    /// template that the game core scene's installers set under that name.
    /// </summary>
    private static Dictionary<Type, List<(string Type, JObject? Fields)>> RunWideMakers(string gameCore, string content,
        Dictionary<string, List<string>> sources)
    {
        var templates = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var field in Read(gameCore)["installers"]?.OfType<JObject>().SelectMany(i => (i["fields"] as JObject)?.Properties() ?? Enumerable.Empty<JProperty>())
                 ?? Enumerable.Empty<JProperty>())
        {
            if (field.Value is JObject { } o && o.Value<string>("template") is { } template)
                templates[field.Name] = Path.Combine(content, template);
        }

        var makers = new Dictionary<Type, List<(string Type, JObject? Fields)>>();
        foreach (var file in sources.Values.SelectMany(f => f).Distinct().Where(f => f.Contains("/Install/", StringComparison.Ordinal)))
        {
            foreach (Match m in TemplateBinding().Matches(File.ReadAllText(file)))
            {
                if (templates.TryGetValue(m.Groups[2].Value, out var template) &&
                    Game.GetTypes().FirstOrDefault(t => t.Name == m.Groups[1].Value) is { } maker)
                    makers[maker] = Closure(new[] { template }, content).SelectMany(f => Components(Read(f))).ToList();
            }
        }

        return makers;
    }

    /// <summary>
    /// The pools and factories a component takes from: its view's or presenter's source names the pool, or names an interface of
    /// the game that only sources naming the pool (and the component's own) use besides its implementations (a
    /// holder handing the component's settings to the state that lays the items).
    /// </summary>
    private static IEnumerable<Type> MadeFromPools(Type component, Dictionary<Type, List<(string Type, JObject? Fields)>> pools, Dictionary<string, List<string>> sources)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(component, out var made))
                Made[component] = made = FindMadeFromPools(component, pools, sources).ToList();
            return made;
        }
    }

    private static readonly Dictionary<Type, List<Type>> Made = new();

    /// <summary>The item type of a template pool or factory.</summary>
    private static Type? ItemOf(Type maker)
    {
        for (var t = maker.BaseType; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GenericTypeArguments.Length == 1 && t.Namespace == "Tolvek.Engine.Composition")
                return t.GenericTypeArguments[0];
        }

        return null;
    }

    private static IEnumerable<Type> FindMadeFromPools(Type component, Dictionary<Type, List<(string Type, JObject? Fields)>> pools, Dictionary<string, List<string>> sources)
    {
        if (pools.Count == 0 || !typeof(SceneComponent).IsAssignableFrom(component))
            yield break;
        var own = SourcesOf(component, sources).Concat(PresenterOf(component) is { } p ? SourcesOf(p, sources) : Enumerable.Empty<string>())
            .ToHashSet(StringComparer.Ordinal);
        var allFiles = sources.Values.SelectMany(f => f).Distinct().ToList();
        // An item names its own pool to go back to it: it makes none.
        foreach (var pool in pools.Keys.Where(p => ItemOf(p) is not { } item || !item.IsAssignableFrom(component)))
        {
            var poolUsers = Users(pool.Name, allFiles);
            if (own.Any(poolUsers.Contains))
            {
                yield return pool;
                continue;
            }

            foreach (var holder in Game.GetTypes().Where(t => t.IsInterface && own.Any(f => Names(f, t.Name))))
            {
                var users = Users(holder.Name, allFiles);
                users.ExceptWith(SourcesOf(holder, sources));
                foreach (var impl in Game.GetTypes().Where(t => t != holder && holder.IsAssignableFrom(t)))
                    users.ExceptWith(SourcesOf(impl, sources));
                if (users.Any(poolUsers.Contains) && users.All(f => poolUsers.Contains(f) || own.Contains(f)))
                {
                    yield return pool;
                    break;
                }
            }
        }
    }

    private static readonly Dictionary<string, HashSet<string>> UsersByName = new(StringComparer.Ordinal);

    /// <summary>The source files that name the type (as a whole word).</summary>
    private static HashSet<string> Users(string typeName, List<string> files)
    {
        lock (UsersByName)
        {
            if (!UsersByName.TryGetValue(typeName, out var users))
                UsersByName[typeName] = users = files.Where(f => Names(f, typeName)).ToHashSet(StringComparer.Ordinal);
            return new HashSet<string>(users, StringComparer.Ordinal);
        }
    }

    private static readonly Dictionary<string, HashSet<string>> SourceWords = new(StringComparer.Ordinal);

    /// <summary>Whether the source file names the identifier.</summary>
    private static bool Names(string file, string typeName)
    {
        lock (SourceWords)
        {
            if (!SourceWords.TryGetValue(file, out var words))
                SourceWords[file] = words = Identifier().Matches(File.ReadAllText(file)).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);
            return words.Contains(typeName);
        }
    }

    /// <summary>The screens opened, directly or through each other, from the first ones.</summary>
    private static HashSet<UIType> ScreenClosure(HashSet<UIType> first, string content, Dictionary<string, List<string>> sources)
    {
        var presenters = new Dictionary<UIType, List<string>>();
        foreach (var file in sources.Values.SelectMany(f => f).Distinct())
        {
            foreach (Match m in ScreenTypeOf().Matches(File.ReadAllText(file)))
            {
                var type = Enum.Parse<UIType>(m.Groups[1].Value);
                if (!presenters.TryGetValue(type, out var list))
                    presenters[type] = list = new List<string>();
                list.Add(file);
            }
        }

        var all = new HashSet<UIType>(first);
        var queue = new Queue<UIType>(first);
        while (queue.Count > 0)
        {
            var screen = queue.Dequeue();
            var opened = new HashSet<UIType>();
            foreach (var file in presenters.GetValueOrDefault(screen) ?? new List<string>())
                opened.UnionWith(OpenCalls(File.ReadAllText(file)));
            var template = Path.Combine(content, "ui/screens", screen + ".template.json");
            if (File.Exists(template))
            {
                foreach (var component in Closure(new[] { template }, content).SelectMany(f => Components(Read(f))))
                    opened.UnionWith(ScreensOpenedBy(component, sources));
            }

            foreach (var next in opened.Where(all.Add))
                queue.Enqueue(next);
        }

        return all;
    }

    /// <summary>
    /// The screens a placed component opens: a screen-type field set in the file, a screen named in its own
    /// source, an open call in its presenter's source.
    /// </summary>
    private static IEnumerable<UIType> ScreensOpenedBy((string Type, JObject? Fields) component, Dictionary<string, List<string>> sources)
    {
        if (Resolve(component.Type) is not { } type)
            yield break;
        foreach (var value in EnumValues<UIType>(new[] { component }))
            yield return value;
        foreach (var file in SourcesOf(type, sources))
        {
            foreach (Match m in ScreenNamed().Matches(File.ReadAllText(file)))
            {
                if (Enum.TryParse<UIType>(m.Groups[1].Value, out var named))
                    yield return named;
            }
        }

        if (PresenterOf(type) is { } presenter)
        {
            foreach (var file in SourcesOf(presenter, sources))
            {
                foreach (var opened in OpenCalls(File.ReadAllText(file)))
                    yield return opened;
            }
        }
    }

    private static IEnumerable<UIType> OpenCalls(string source) =>
        OpenCall().Matches(source).Select(m => Enum.TryParse<UIType>(m.Groups[1].Value, out var t) ? (UIType?)t : null).OfType<UIType>();

    /// <summary>The values of the enum's fields set on the components (a field named as in the content format).</summary>
    private static IEnumerable<TEnum> EnumValues<TEnum>(IEnumerable<(string Type, JObject? Fields)> components)
        where TEnum : struct, Enum
    {
        foreach (var (typeName, fields) in components)
        {
            if (fields is null || Resolve(typeName) is not { } type)
                continue;
            foreach (var (name, value) in fields)
            {
                if (MemberType(type, name) == typeof(TEnum) && value is { Type: JTokenType.String or JTokenType.Integer })
                {
                    if (Enum.TryParse<TEnum>(value.ToString(), out var parsed))
                        yield return parsed;
                }
            }
        }
    }

    private static Type? MemberType(Type type, string name)
    {
        static string Plain(string n) => (n.StartsWith("m_", StringComparison.Ordinal) ? n[2..] : n.TrimStart('_')).ToLowerInvariant();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null; t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags | BindingFlags.DeclaredOnly))
            {
                if (f.Name == name || Plain(f.Name) == Plain(name))
                    return f.FieldType;
            }

            foreach (var p in t.GetProperties(flags | BindingFlags.DeclaredOnly))
            {
                if (p.Name == name || Plain(p.Name) == Plain(name))
                    return p.PropertyType;
            }
        }

        return null;
    }

    /// <summary>The puzzle kinds: each puzzle's folder of views, the light puzzle, the meltable and the melt lamp.</summary>
    private static Dictionary<string, HashSet<Type>> PuzzleKinds(Dictionary<string, List<string>> sources)
    {
        var kinds = new Dictionary<string, HashSet<Type>>(StringComparer.Ordinal);
        foreach (var dir in Directory.GetDirectories(Source("Gameplay/Views/Puzzles")))
            kinds[Path.GetFileName(dir)] = FolderComponents(Path.GetRelativePath(Source(""), dir), sources).ToHashSet();
        kinds["LightPuzzle"] = FolderComponents("Gameplay/Views/LightPuzzle", sources).ToHashSet();
        kinds["Meltable"] = new HashSet<Type> { typeof(MeltableView) };
        kinds["MeltLamp"] = new HashSet<Type> { typeof(MeltLampView) };
        return kinds;
    }

    /// <summary>The concrete scene components whose source files lie in the folder.</summary>
    private static IEnumerable<Type> FolderComponents(string folder, Dictionary<string, List<string>> sources)
    {
        var names = Directory.GetFiles(Source(folder), "*.cs", SearchOption.AllDirectories).Select(TypeNameOf).ToHashSet();
        return Game.GetTypes().Where(t => names.Contains(t.Name) && !t.IsAbstract && !t.IsGenericTypeDefinition && typeof(SceneComponent).IsAssignableFrom(t));
    }

    private static Type? PresenterOf(Type view)
    {
        for (var t = view.BaseType; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition().Name.StartsWith("View`", StringComparison.Ordinal) && t.Namespace == "Tolvek.Utils")
                return t.GenericTypeArguments[0];
        }

        return null;
    }

    private static IEnumerable<string> SourcesOf(Type type, Dictionary<string, List<string>> sources) =>
        sources.GetValueOrDefault(type.IsGenericType ? type.Name[..type.Name.IndexOf('`')] : type.Name) ?? new List<string>();

    /// <summary>Source files of the game by the type they hold (one type a file; "Name{T}.cs" for a generic one).</summary>
    private static Dictionary<string, List<string>> SourceIndex()
    {
        var index = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Source(""), "*.cs", SearchOption.AllDirectories).Where(f => !f.Contains("/obj/") && !f.Contains("/bin/")))
        {
            var name = TypeNameOf(file);
            if (!index.TryGetValue(name, out var list))
                index[name] = list = new List<string>();
            list.Add(file);
        }

        return index;
    }

    private static string TypeNameOf(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        var brace = name.IndexOf('{');
        return brace < 0 ? name : name[..brace];
    }

    private static string Source(string relative) => RepositoryFiles.Path(Path.Combine("src/Tolvek", relative));

    private static readonly Dictionary<string, Type?> Resolved = new(StringComparer.Ordinal);

    /// <summary>A component's type from its content name: a full type name, or a registered short name.</summary>
    private static Type? Resolve(string name)
    {
        lock (Resolved)
        {
            if (!Resolved.TryGetValue(name, out var type))
            {
                type = Game.GetType(name) ?? typeof(SceneComponent).Assembly.GetType(name)
                    ?? (name.Contains('.') ? null : Game.GetTypes().FirstOrDefault(t => t.Name == name && typeof(SceneComponent).IsAssignableFrom(t)));
                Resolved[name] = type;
            }

            return type;
        }
    }

    /// <summary>The files a level reads: its scenes and every template and data asset they name, transitively.</summary>
    private static HashSet<string> Closure(IEnumerable<string> roots, string content)
    {
        var files = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<string>(roots);
        while (queue.Count > 0)
        {
            var file = Path.GetFullPath(queue.Dequeue());
            if (!files.Add(file) || !File.Exists(file))
                continue;
            foreach (var token in Read(file).DescendantsAndSelf().OfType<JProperty>())
            {
                if (token is { Name: "template" or "asset", Value: JValue { Type: JTokenType.String } v } &&
                    ((string)v!).EndsWith(".json", StringComparison.Ordinal))
                    queue.Enqueue(Path.Combine(content, (string)v!));
            }
        }

        files.RemoveWhere(f => !File.Exists(f));
        return files;
    }

    private static readonly Dictionary<string, JContainer> Files = new(StringComparer.Ordinal);

    private static JContainer Read(string file)
    {
        lock (Files)
        {
            if (!Files.TryGetValue(file, out var json))
                Files[file] = json = (JContainer)JToken.Parse(File.ReadAllText(file));
            return json;
        }
    }

    /// <summary>The file's components and template overrides, as a type name and its fields.</summary>
    private static IEnumerable<(string Type, JObject? Fields)> Components(JContainer json)
    {
        foreach (var o in json.DescendantsAndSelf().OfType<JObject>())
        {
            if (o["components"] is JArray components)
            {
                foreach (var c in components.OfType<JObject>())
                {
                    if (c.Value<string>("type") is { } type)
                        yield return (type, c["fields"] as JObject);
                }
            }

            if (o["overrides"] is JArray overrides)
            {
                foreach (var c in overrides.OfType<JObject>())
                {
                    if (c.Value<string>("component") is { } type)
                        yield return (type, c["fields"] as JObject);
                }
            }
        }
    }

    [GeneratedRegex(@"override\s+UIType\s+Type\s*=>\s*UIType\.(\w+)")]
    private static partial Regex ScreenTypeOf();

    [GeneratedRegex(@"UIType\.(\w+)")]
    private static partial Regex ScreenNamed();

    [GeneratedRegex(@"Bind(?:Pool|Factory)<\w+,\s*(\w+)>\(\s*(\w+)")]
    private static partial Regex TemplateBinding();

    [GeneratedRegex(@"[A-Za-z_][A-Za-z0-9_]*")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"Open\(\s*UIType\.(\w+)")]
    private static partial Regex OpenCall();
}
