using Tolvek.Engine.Composition;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;

namespace Tolvek.Engine.Content;

/// <summary>
/// Reads every file of a content folder the way the loader does, without placing or running anything,
/// and lists each problem found as one line naming the file and the JSON path: broken JSON, unknown
/// fields and components, wrong values, missing templates and assets, dangling ids, template cycles,
/// unknown installers, broken asset files and images that do not decode, and files sharing a GUID (or
/// scenes a name); after-load callbacks run, and what they log counts too. Component types are found in
/// the loaded assemblies, so the caller loads the game's first. References to objects and transforms
/// stay unset, as nothing is placed.
/// </summary>
public static class ContentChecker
{
    private static readonly TimeSpan DecodeTimeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Checks the folder, leaving out the content paths <paramref name="skip"/> says; layer names are those
    /// of the default physics layers unless <paramref name="layerResolver"/> says otherwise. The game's
    /// <paramref name="rules"/> run on every scene and template file.
    /// </summary>
    public static ContentCheckResult Check(string rootFolder, Func<string, int?>? layerResolver = null, Func<string, bool>? skip = null,
        IReadOnlyList<IContentRule>? rules = null)
    {
        var result = new ContentCheckResult();
        // The index logs what it cannot read or tell apart; the checks below find the same with JSON paths.
        var index = ContentIndex.Scan(rootFolder);
        // What the loading code logs instead of reporting (on this thread) is a problem too.
        using var log = Log.Capture();
        var layers = new PhysicsLayers();
        var library = new ContentLibrary(rootFolder, index)
        {
            LayerResolver = layerResolver ?? (name => layers.NameToLayer(name) is var layer and >= 0 ? layer : null),
        };
        var logged = 0;
        Collect(result, CheckIndex(index), log, ref logged, null);
        foreach (var entry in library.Index.Entries)
        {
            if (skip?.Invoke(entry.Path) == true)
                continue;
            ContentDiagnostics diagnostics;
            try
            {
                diagnostics = CheckEntry(library, entry, rules);
            }
            catch (Exception e)
            {
                diagnostics = new ContentDiagnostics();
                diagnostics.Error(entry.Path, "", $"cannot check the file: {e.GetType().Name}: {e.Message}");
            }

            Collect(result, diagnostics, log, ref logged, entry.Path);
        }

        // Images decode on workers: their faults are known once every decode has ended.
        var decodes = new ContentDiagnostics();
        if (!library.WaitForDecoding(DecodeTimeout))
            decodes.Error(rootFolder, "", $"images were still decoding after {DecodeTimeout.TotalSeconds} s");
        Collect(result, decodes, log, ref logged, null);
        foreach (var line in library.DecodeErrors)
            result.Add(LogLevel.Error, line);
        return result;
    }

    private static ContentDiagnostics CheckEntry(ContentLibrary library, ContentEntry entry, IReadOnlyList<IContentRule>? rules)
    {
        var diagnostics = new ContentDiagnostics();
        switch (entry.Kind)
        {
            case ContentKind.Scene:
                var parsed = SceneFileReader.Read(library, entry.Path);
                diagnostics = parsed.Builder.Diagnostics;
                CheckInstallers(parsed.Installers, entry.Path, diagnostics);
                CheckReferences(parsed.Builder, diagnostics);
                RunCallbacks(parsed.Builder, entry.Path, diagnostics);
                CheckSequences(library, parsed, diagnostics);
                RunRules(rules, new ContentRuleContext(entry.Path, parsed.Roots, parsed.Builder, diagnostics));
                break;
            case ContentKind.Template:
                if (library.GetTemplate(entry.Path, diagnostics, entry.Path, null) is not { } template)
                    break;
                CheckInstallers(template.Installers, entry.Path, diagnostics);
                var builder = new ContentBuilder(library, diagnostics);
                var root = builder.BuildTemplate(template, null);
                CheckReferences(builder, diagnostics);
                RunCallbacks(builder, entry.Path, diagnostics);
                RunRules(rules, new ContentRuleContext(entry.Path, [root], builder, diagnostics));
                break;
            case ContentKind.Asset:
                library.GetAsset(entry.Path, diagnostics, entry.Path, null);
                break;
            default:
                // Materials, textures, models, controllers and clips: read as a field naming them would.
                library.GetAssetOf(entry.Path, typeof(object), diagnostics, entry.Path, null);
                break;
        }

        return diagnostics;
    }

    /// <summary>Reads the sequence files the scene's players name and checks the ids they name against the scene's.</summary>
    private static void CheckSequences(ContentLibrary library, ParsedScene scene, ContentDiagnostics diagnostics)
    {
        var objects = new List<BuiltObject>();
        foreach (var root in scene.Roots)
            root.Flatten(objects);
        foreach (var built in objects)
        foreach (var component in built.Components)
        {
            if (component.Component is not Sequencing.SequencePlayer { Sequence.Length: > 0 } player)
                continue;
            if (Sequencing.SequenceAsset.Read(library, player.Sequence, diagnostics, scene.Scope.File) is not { } asset)
                continue;
            foreach (var track in asset.Tracks)
            foreach (var (id, path) in track.ObjectIds())
            {
                if (scene.Scope.Find(id) is null)
                    diagnostics.Error(asset.File, path, $"no object with the id '{id}' in scene '{scene.Scope.File}'");
            }
        }
    }

    private static ContentDiagnostics CheckIndex(ContentIndex index)
    {
        var diagnostics = new ContentDiagnostics();
        var byGuid = new Dictionary<Guid, ContentEntry>();
        var scenesByName = new Dictionary<string, ContentEntry>(StringComparer.Ordinal);
        foreach (var entry in index.Entries)
        {
            if (!byGuid.TryAdd(entry.Guid, entry))
                diagnostics.Error(entry.Path, "guid", $"the GUID {entry.Guid} is also that of '{byGuid[entry.Guid].Path}'");
            // Scenes load by name; other files are referred to by path, so their names may repeat.
            if (entry.Kind == ContentKind.Scene && !scenesByName.TryAdd(entry.Name, entry))
                diagnostics.Error(entry.Path, "name", $"the scene name '{entry.Name}' is also that of '{scenesByName[entry.Name].Path}'");
        }

        return diagnostics;
    }

    /// <summary>Reports references that will not resolve and sets those to components, as placing would.</summary>
    private static void CheckReferences(ContentBuilder builder, ContentDiagnostics diagnostics)
    {
        foreach (var reference in builder.References)
        {
            if (reference.Check(out var component) is { } problem)
            {
                diagnostics.Error(reference.Scope.File, reference.JsonPath, problem);
                continue;
            }

            if (component is null)
                continue;
            try
            {
                reference.Slot.Assign(component);
            }
            catch (Exception e)
            {
                diagnostics.Error(reference.Scope.File, reference.JsonPath, $"cannot set the reference: {(e.InnerException ?? e).Message}");
            }
        }
    }

    /// <summary>The after-load callbacks, as after placing: what they log or throw is a problem of the file.</summary>
    private static void RunCallbacks(ContentBuilder builder, string file, ContentDiagnostics diagnostics)
    {
        foreach (var callback in builder.Callbacks)
        {
            try
            {
                callback.AfterContentLoad();
            }
            catch (Exception e)
            {
                diagnostics.Error(file, "", $"after-load callback of {callback.GetType().FullName} failed: {e.Message}");
            }
        }
    }

    private static void RunRules(IReadOnlyList<IContentRule>? rules, ContentRuleContext context)
    {
        if (rules is null)
            return;
        foreach (var rule in rules)
        {
            try
            {
                rule.Check(context);
            }
            catch (Exception e)
            {
                context.Error(context.Objects.Count > 0 ? context.Objects[0] : new BuiltObject(null),
                    $"content rule {rule.GetType().Name} failed: {e.Message}");
            }
        }
    }

    private static void CheckInstallers(IReadOnlyList<string> installers, string file, ContentDiagnostics diagnostics)
    {
        for (var i = 0; i < installers.Count; i++)
        {
            // Installers written with fields were made while reading; the list names them by their key.
            if (ConfiguredInstallers.TryGet(installers[i], out _))
                continue;
            try
            {
                InstallerTypes.Find(installers[i]);
            }
            catch (CompositionException e)
            {
                diagnostics.Error(file, $"installers[{i}]", e.Message);
            }
        }
    }

    /// <summary>
    /// Adds the diagnostics, then what was logged since the last call (<paramref name="logged"/> entries
    /// were seen), naming <paramref name="file"/> where the line does not.
    /// </summary>
    private static void Collect(ContentCheckResult result, ContentDiagnostics diagnostics, LogCapture log, ref int logged, string? file)
    {
        foreach (var entry in diagnostics.Entries)
            result.Add(entry.Level, entry.Message);
        var entries = log.Entries;
        for (; logged < entries.Count; logged++)
        {
            var (level, message) = (entries[logged].Level, entries[logged].Message);
            if (level is not (LogLevel.Error or LogLevel.Warning))
                continue;
            if (file is not null && !message.StartsWith("Content ", StringComparison.Ordinal))
                message = $"Content {(level == LogLevel.Error ? "error" : "warning")} in '{file}' at '': {message}";
            result.Add(level, message);
        }
    }
}
