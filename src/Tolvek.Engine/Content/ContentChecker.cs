using Tolvek.Engine.Composition;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;

namespace Tolvek.Engine.Content;

/// <summary>
/// Reads every file of a content folder the way the loader does, without placing or running anything,
/// and lists each problem found as one line naming the file and the JSON path: broken JSON, unknown
/// fields and components, wrong values, missing templates and assets, dangling ids, template cycles,
/// unknown installers, and files sharing a GUID (or scenes a name). Component types are found in the
/// loaded assemblies, so the caller loads the game's first.
/// </summary>
public static class ContentChecker
{
    /// <summary>Checks the folder; layer names are those of the default physics layers unless <paramref name="layerResolver"/> says otherwise.</summary>
    public static ContentCheckResult Check(string rootFolder, Func<string, int?>? layerResolver = null)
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
        Collect(result, CheckIndex(index), log);
        foreach (var entry in library.Index.Entries)
        {
            ContentDiagnostics diagnostics;
            try
            {
                diagnostics = CheckEntry(library, entry);
            }
            catch (Exception e)
            {
                diagnostics = new ContentDiagnostics();
                diagnostics.Error(entry.Path, "", $"cannot check the file: {e.GetType().Name}: {e.Message}");
            }

            Collect(result, diagnostics, log);
        }

        return result;
    }

    private static ContentDiagnostics CheckEntry(ContentLibrary library, ContentEntry entry)
    {
        var diagnostics = new ContentDiagnostics();
        switch (entry.Kind)
        {
            case ContentKind.Scene:
                var parsed = SceneFileReader.Read(library, entry.Path);
                diagnostics = parsed.Builder.Diagnostics;
                CheckInstallers(parsed.Installers, entry.Path, diagnostics);
                CheckReferences(parsed.Builder, diagnostics);
                break;
            case ContentKind.Template:
                if (library.GetTemplate(entry.Path, diagnostics, entry.Path, null) is not { } template)
                    break;
                CheckInstallers(template.Installers, entry.Path, diagnostics);
                var builder = new ContentBuilder(library, diagnostics);
                builder.BuildTemplate(template, null);
                CheckReferences(builder, diagnostics);
                break;
            case ContentKind.Asset:
                library.GetAsset(entry.Path, diagnostics, entry.Path, null);
                break;
        }

        return diagnostics;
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

    private static void CheckReferences(ContentBuilder builder, ContentDiagnostics diagnostics)
    {
        foreach (var reference in builder.References)
        {
            if (reference.Check() is { } problem)
                diagnostics.Error(reference.Scope.File, reference.JsonPath, problem);
        }
    }

    private static void CheckInstallers(IReadOnlyList<string> installers, string file, ContentDiagnostics diagnostics)
    {
        for (var i = 0; i < installers.Count; i++)
        {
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

    private static void Collect(ContentCheckResult result, ContentDiagnostics? diagnostics, LogCapture log)
    {
        foreach (var entry in diagnostics?.Entries ?? [])
            result.Add(entry.Level, entry.Message);
        foreach (var entry in log.Entries.Skip(result.LogEntriesSeen))
        {
            if (entry.Level is LogLevel.Error or LogLevel.Warning)
                result.Add(entry.Level, entry.Message);
        }

        result.LogEntriesSeen = log.Entries.Count;
    }
}
