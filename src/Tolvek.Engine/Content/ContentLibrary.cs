/*
 * Turns content paths into shared objects: templates, data assets, and file assets such as
 * materials, textures and models. The public Load methods gather faults in a fresh
 * ContentDiagnostics and flush it to the log, while the internal Get methods add to the caller's
 * diagnostics and name the referring file and token. Each Get method normalises the path, checks
 * its kind, then looks in a cache and fills it under one lock. JSON for templates and data assets
 * comes through ReadJson and Parse, and ContentBuilder binds their designer fields; other files go
 * through AssetFileReader.
 */
using Tolvek.Engine.Composition;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tolvek.Engine.Animation;
using Tolvek.Engine.Rendering;

namespace Tolvek.Engine.Content;

/// <summary>
/// The content folder: its index, and the templates and data assets read from it, each read once and
/// shared. Safe to use from the main thread and from loader workers at the same time.
/// </summary>
public sealed class ContentLibrary
{
    /// <summary>
    /// Guards the three caches below and is held while a file is read, so two threads asking for
    /// the same file get one object. The lock is re-entrant, which lets a load on the same thread
    /// ask for further content while it is still running.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Keyed by normalised path. Template files and model hierarchies share this table; their
    /// suffixes differ, so their keys cannot meet.
    /// </summary>
    private readonly Dictionary<string, ContentTemplate> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DataAsset> _assets = new(StringComparer.Ordinal);
    /// <summary>
    /// Failed reads are kept here too, with a null value, so a broken file is not read again for
    /// each reference. The template and asset tables hold no such failures: asking again for a
    /// broken file there reads and reports it again.
    /// </summary>
    private readonly Dictionary<string, LoadedFile> _files = new(StringComparer.Ordinal);
    private readonly AssetFileReader _reader;

    public ContentLibrary(string rootFolder, ContentIndex? index = null)
    {
        RootFolder = Path.GetFullPath(rootFolder);
        Index = index ?? ContentIndex.Scan(RootFolder);
        // Created last because it receives this library, whose root folder and index are set by
        // then.
        _reader = new AssetFileReader(this);
    }

    /// <summary>Images decoding on workers; <see cref="WaitForDecoding"/> waits for them.</summary>
    public int PendingDecodes => _reader.PendingDecodes;

    /// <summary>Errors of images that failed to decode on a worker, one line each, as logged.</summary>
    public IReadOnlyList<string> DecodeErrors => _reader.DecodeErrors;

    /// <summary>Waits until every image asked for so far is decoded (or failed); false on timeout.</summary>
    public bool WaitForDecoding(TimeSpan timeout) => _reader.WaitForDecoding(timeout);

    /// <summary>Whether content fills a field of this type from an asset file (material, texture, mesh, model, controller, clip, shader).</summary>
    public static bool IsFileAssetType(Type type) =>
        type == typeof(Material) || typeof(Texture).IsAssignableFrom(type) || type == typeof(Mesh) || type == typeof(Model) ||
        type == typeof(AnimatorController) || type == typeof(AnimationClip) || type == typeof(UI.SpriteAtlas) || type == typeof(UI.Sprite) || type == typeof(Shader);

    /// <summary>Loads an asset file (once; later calls share it) and logs what was wrong with it.</summary>
    public T? LoadAssetFile<T>(string path) where T : class
    {
        var diagnostics = new ContentDiagnostics();
        var asset = GetAssetOf(path, typeof(T), diagnostics, path, null);
        diagnostics.Flush();
        return asset as T;
    }

    /// <summary>
    /// The asset that <paramref name="path"/> (a content path, "file#part" for a part of a model) gives
    /// a field of type <paramref name="wanted"/>. A missing or broken file gives one error at the
    /// reference and the type's fallback: the magenta material or texture, else null.
    /// </summary>
    internal object? GetAssetOf(string path, Type wanted, ContentDiagnostics diagnostics, string referrer, JToken? at)
    {
        // The part is cut off before the kind is looked up, since KindOf tests the end of the
        // path: "models/Hero.glb#Body" ends in no known suffix, "models/Hero.glb" does.
        var (filePart, part) = ContentPath.SplitPart(path);
        var normalized = ContentPath.Normalize(filePart);
        var kind = normalized is null ? null : ContentPath.KindOf(normalized);
        if (normalized is null || kind is null)
        {
            Report(diagnostics, referrer, at, normalized is null ? $"'{path}' is not a path inside the content folder" : $"'{path}' is not an asset file");
            return Fallback(wanted);
        }

        // Data assets live in their own cache and are made by GetAsset, which has already reported
        // the fault when it returns null.
        if (kind == ContentKind.Asset)
        {
            var asset = part is null ? GetAsset(normalized, diagnostics, referrer, at) : null;
            if (part is not null)
                Report(diagnostics, referrer, at, $"a data asset has no parts ('{path}')");
            if (asset is null || wanted.IsInstanceOfType(asset))
                return asset;
            Report(diagnostics, referrer, at, $"'{path}' is a {asset.GetType().FullName}, not {wanted.FullName}");
            return null;
        }

        LoadedFile loaded;
        lock (_gate)
        {
            if (!_files.TryGetValue(normalized, out loaded!))
            {
                // The file's own faults are collected apart from the caller's, so that they can be
                // kept with the cached result and told again to a later caller without a
                // reference.
                var inner = new ContentDiagnostics();
                var value = _reader.Read(normalized, kind.Value, inner);
                // Error is set only when there is no value. It holds the first error inside the
                // file, which each failing reference then quotes.
                loaded = new LoadedFile(value, value is null ? FirstError(inner, normalized) ?? "it cannot be read" : null, inner);
                _files[normalized] = loaded;
                // Faults inside a file that still loaded are told once, naming the file itself.
                if (value is not null && at is not null)
                    inner.CopyTo(diagnostics);
            }
        }

        // A file read for its own sake (no reference) tells every fault inside it, each time.
        if (at is null)
            loaded.Faults.CopyTo(diagnostics);
        // The copied faults already tell what went wrong, so no further error is added for a
        // direct load.
        if (loaded.Value is null && at is null)
            return Fallback(wanted);

        if (loaded.Value is null)
        {
            Report(diagnostics, referrer, at, $"cannot load '{normalized}': {loaded.Error}{FallbackNote(wanted)}");
            return Fallback(wanted);
        }

        var result = loaded.Value;
        if (part is not null)
        {
            // Only models and sprite atlases have parts. The wanted type goes to the model's
            // search along with the name; any other file gives null and the "has no parts" error.
            result = result is Model model ? model.Find(part, wanted) : result is UI.SpriteAtlas atlas ? atlas.Get(part) : null;
            if (result is null)
            {
                Report(diagnostics, referrer, at, loaded.Value is Model or UI.SpriteAtlas
                    ? $"'{normalized}' has no {Describe(wanted)} '{part}'{FallbackNote(wanted)}"
                    : $"'{normalized}' has no parts ('{path}')");
                return Fallback(wanted);
            }
        }
        else if (result is Model whole && !wanted.IsInstanceOfType(whole) && wanted.IsAssignableFrom(typeof(Mesh)))
        {
            // A model named as a mesh gives its first mesh.
            result = whole.Meshes.Values.FirstOrDefault();
            // Reached only when the wanted type accepts a mesh but not the model itself, so a
            // field of type object keeps the whole model.
            if (result is null)
            {
                Report(diagnostics, referrer, at, $"'{normalized}' holds no mesh");
                return null;
            }
        }

        // The cache is keyed by path alone, so the type is checked on every call: a texture file
        // named by a material field is reported and replaced by the magenta material.
        if (wanted.IsInstanceOfType(result))
            return result;
        Report(diagnostics, referrer, at, $"'{path}' is a {Describe(result.GetType())}, not {Describe(wanted)}");
        return Fallback(wanted);
    }

    /// <summary>A model file's node hierarchy as a template, made once per file.</summary>
    private ContentTemplate? GetModelTemplate(string normalized, ContentDiagnostics diagnostics, string referrer, JToken? at)
    {
        // Loading the model first reports a missing or broken file in the usual way. That call
        // releases the lock before it is taken again below, so the template cache has to be
        // checked inside the second lock.
        if (GetAssetOf(normalized, typeof(Model), diagnostics, referrer, at) is not Model model)
            return null;
        lock (_gate)
        {
            if (_templates.TryGetValue(normalized, out var cached))
                return cached;
            var root = _reader.ModelHierarchy(normalized);
            if (root is null)
                return null;
            // A model has no JSON header, so name and GUID both come from the path, and its
            // installer list is empty.
            var template = new ContentTemplate(this, normalized, ContentPath.BaseName(normalized), ContentIndex.GuidFromPath(normalized), [], root);
            _templates[normalized] = template;
            return template;
        }
    }

    /// <summary>
    /// The exact test for a render texture must stay ahead of the wider texture test, which would
    /// call any type derived from Texture a plain "texture".
    /// </summary>
    private static string Describe(Type type) =>
        type == typeof(Mesh) ? "mesh" : type == typeof(Material) ? "material" : type == typeof(RenderTexture) ? "render texture" :
        typeof(Texture).IsAssignableFrom(type) ? "texture" :
        type == typeof(AnimationClip) ? "animation clip" : type == typeof(AnimatorController) ? "animator controller" : type == typeof(Model) ? "model" :
        type == typeof(UI.Sprite) ? "sprite" : type == typeof(UI.SpriteAtlas) ? "sprite atlas" : type.FullName ?? type.Name;

    private static object? Fallback(Type wanted) =>
        wanted == typeof(Material) ? Material.Missing : wanted == typeof(Texture) || wanted == typeof(Texture2D) ? AssetFileReader.MissingTexture : null;

    private static string FallbackNote(Type wanted) =>
        wanted == typeof(Material) ? "; the magenta material stands in" :
        wanted == typeof(Texture) || wanted == typeof(Texture2D) ? "; the magenta texture stands in" :
        wanted == typeof(Mesh) ? "; the mesh stays empty" : "";

    /// <summary>The first error inside a file, without the file's name: "at 'color': expected ..." or the bare message.</summary>
    private static string? FirstError(ContentDiagnostics diagnostics, string file)
    {
        foreach (var entry in diagnostics.Entries)
        {
            if (entry.Level != Logging.LogLevel.Error)
                continue;
            // These prefixes repeat the wording of ContentDiagnostics.Format and must change with
            // it; otherwise the full message is quoted. The longer one is tried first because the
            // shorter one also matches it. For "a.material.json", an error at '' leaves only the
            // bare message, while one at 'color' leaves "at 'color': ...". An error naming another
            // file stays whole.
            var whole = $"Content error in '{file}' at '': ";
            var named = $"Content error in '{file}' ";
            var message = entry.Message;
            return message.StartsWith(whole, StringComparison.Ordinal) ? message[whole.Length..]
                : message.StartsWith(named, StringComparison.Ordinal) ? message[named.Length..] : message;
        }

        return null;
    }

    private static void Report(ContentDiagnostics diagnostics, string referrer, JToken? at, string message)
    {
        if (at is null)
            diagnostics.Error(referrer, "", message);
        else
            diagnostics.Error(referrer, at, message);
    }

    /// <summary>
    /// Faults keeps warnings as well as errors, also for a file that loaded, so that a direct load
    /// can repeat them.
    /// </summary>
    private sealed record LoadedFile(object? Value, string? Error, ContentDiagnostics Faults);

    public string RootFolder { get; }

    public ContentIndex Index { get; }

    /// <summary>Maps a layer name in content to its index; "Default" is 0 when nothing else is set.</summary>
    public Func<string, int?>? LayerResolver { get; set; }

    /// <summary>
    /// The resolver's answer comes first, even for "Default": if it gives 3, the result is 3. Only
    /// when there is no resolver, or it returns null, does "Default" become 0; other names then
    /// give null.
    /// </summary>
    internal int? ResolveLayer(string name) => LayerResolver?.Invoke(name) ?? (name == "Default" ? 0 : null);

    /// <summary>Loads a template and logs what was wrong with it; null when it cannot be read.</summary>
    public ContentTemplate? LoadTemplate(string path)
    {
        // For a template file, faults inside it are logged by the call that first reads it; a
        // later call served from the cache adds none.
        var diagnostics = new ContentDiagnostics();
        var template = GetTemplate(path, diagnostics, path, null);
        diagnostics.Flush();
        return template;
    }

    /// <summary>Loads a data asset (once; later calls share it) and logs what was wrong with it.</summary>
    public T? LoadAsset<T>(string path) where T : DataAsset
    {
        var diagnostics = new ContentDiagnostics();
        var asset = GetAsset(path, diagnostics, path, null);
        // GetAsset accepts any data asset type, so the check against T is made here. A null asset
        // has been reported already and gets no second error.
        if (asset is not null and not T)
            diagnostics.Error(path, "", $"the asset is a {asset.GetType().FullName}, not {typeof(T).FullName}");
        diagnostics.Flush();
        return asset as T;
    }

    internal ContentTemplate? GetTemplate(string path, ContentDiagnostics diagnostics, string referrer, JToken? at)
    {
        // A model file can stand where a template is expected and is sent to its own path before
        // the template check would refuse it. A path with a '#' part ends in no model suffix, so
        // it goes on to that check and is refused.
        var model = ContentPath.Normalize(path);
        if (model is not null && ContentPath.KindOf(model) == ContentKind.Model)
            return GetModelTemplate(model, diagnostics, referrer, at);
        var normalized = Check(path, ContentKind.Template, diagnostics, referrer, at);
        if (normalized is null)
            return null;
        lock (_gate)
        {
            if (_templates.TryGetValue(normalized, out var cached))
                return cached;
            var json = ReadJson(normalized, diagnostics, referrer, at);
            if (json is null)
                return null;
            var root = json["root"] as JObject;
            if (root is null)
            {
                // Points at the "root" value when it exists with the wrong type, and at the whole
                // file when it is absent.
                diagnostics.Error(normalized, json["root"] ?? json, "a template needs a \"root\" object");
                return null;
            }

            // Faulty installer entries are reported and left out, but do not stop the template
            // from being made and cached.
            var template = new ContentTemplate(this, normalized, ReadName(json, normalized), ReadGuid(json, normalized),
                ReadInstallers(json, normalized, diagnostics), root);
            _templates[normalized] = template;
            return template;
        }
    }

    internal DataAsset? GetAsset(string path, ContentDiagnostics diagnostics, string referrer, JToken? at)
    {
        var normalized = Check(path, ContentKind.Asset, diagnostics, referrer, at);
        if (normalized is null)
            return null;
        lock (_gate)
        {
            // During a load this can return an asset whose fields are not all set yet, when two
            // assets refer to each other. Other threads wait at the lock and do not see that state
            // here.
            if (_assets.TryGetValue(normalized, out var cached))
                return cached;
            var json = ReadJson(normalized, diagnostics, referrer, at);
            if (json is null)
                return null;
            var typeToken = json["type"];
            var typeName = typeToken?.Type == JTokenType.String ? (string)typeToken! : "";
            var type = ContentTypes.Find(typeName);
            // An unknown name, a type that is not a data asset and an abstract type all stop here,
            // before an instance is made.
            if (type is null || !typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract)
            {
                diagnostics.Error(normalized, typeToken ?? json, type is null ? $"unknown asset type '{typeName}'" : $"'{typeName}' is not a concrete data asset type");
                return null;
            }

            DataAsset asset;
            try
            {
                // Unlike installers, a data asset may have a non-public parameterless constructor.
                asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (Exception e)
            {
                // An exception thrown by the constructor arrives wrapped, so the inner message is
                // the one worth showing.
                diagnostics.Error(normalized, typeToken, $"cannot create '{type.FullName}': {(e.InnerException ?? e).Message}");
                return null;
            }

            asset.Name = ReadName(json, normalized);
            asset.ContentPath = normalized;
            asset.Guid = ReadGuid(json, normalized);
            // Cached before its fields are read, so that assets referring to each other resolve.
            _assets[normalized] = asset;
            var builder = new ContentBuilder(this, diagnostics);
            if (json["fields"] is { } fields)
                builder.BindFields(asset, fields, new BuildScope(normalized, false));
            // Added after the fields are bound, so the asset's own callback runs after those the
            // builder gathered from its fields.
            if (asset is IContentCallbacks callbacks)
                builder.Callbacks.Add(callbacks);
            foreach (var callback in builder.Callbacks)
            {
                // Each callback is caught by itself: one failure is reported, the others still
                // run, and the asset is returned and stays cached.
                try
                {
                    callback.AfterContentLoad();
                }
                catch (Exception e)
                {
                    diagnostics.Error(normalized, "", $"after-load callback of {callback.GetType().FullName} failed: {e.Message}");
                }
            }

            return asset;
        }
    }

    /// <summary>Reads and parses one content file; null (with an error) when it is missing or malformed.</summary>
    internal JObject? ReadJson(string normalizedPath, ContentDiagnostics diagnostics, string referrer, JToken? at)
    {
        // Relies on the path being normalised: Path.Combine drops the root folder when its second
        // argument is absolute.
        var full = Path.Combine(RootFolder, normalizedPath);
        string text;
        try
        {
            if (!File.Exists(full))
            {
                // A missing file is blamed on whoever refers to it; a file that exists but cannot
                // be read is reported under its own name below.
                if (at is null)
                    diagnostics.Error(referrer, "", $"missing file '{normalizedPath}'");
                else
                    diagnostics.Error(referrer, at, $"missing file '{normalizedPath}'");
                return null;
            }

            text = File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            diagnostics.Error(normalizedPath, "", $"cannot read the file: {e.Message}");
            return null;
        }

        return Parse(text, normalizedPath, diagnostics);
    }

    internal static JObject? Parse(string text, string file, ContentDiagnostics diagnostics)
    {
        try
        {
            using var reader = CreateReader(new StringReader(text));
            var token = JToken.ReadFrom(reader, LoadSettings);
            // ReadFrom stops after the first value, so a second one, as in "{} {}", has to be
            // looked for here. The exception is caught below and becomes a normal "malformed JSON"
            // error; a trailing comment is let through.
            if (reader.Read() && reader.TokenType != JsonToken.Comment)
                throw new JsonReaderException($"Additional text after the end of the content, line {reader.LineNumber}.");
            if (token is JObject json)
                return json;
            diagnostics.Error(file, token, "the file must hold one JSON object");
            return null;
        }
        catch (JsonException e)
        {
            // The reader's path shows how far parsing got. The exception thrown above carries none
            // and is reported at ''.
            var path = e is JsonReaderException r ? r.Path ?? "" : "";
            diagnostics.Error(file, path, $"malformed JSON: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Tokens loaded with these settings carry no line numbers, so diagnostics about them show the
    /// JSON path alone. The instance is shared by all callers and must not be changed.
    /// </summary>
    internal static JsonLoadSettings LoadSettings { get; } = new() { LineInfoHandling = LineInfoHandling.Ignore };

    /// <summary>
    /// Text that looks like a date stays a string; otherwise a "name" of that form would fail the
    /// string test in ReadName. Nesting deeper than 128 levels makes the reader throw, which Parse
    /// reports as malformed JSON.
    /// </summary>
    internal static JsonTextReader CreateReader(TextReader text) => new(text)
    {
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
        MaxDepth = 128,
        PropertyNameTable = new InterningNameTable(),
    };

    /// <summary>
    /// A "name" that is not a string counts as absent: "levels/Hub.template.json" then gives "Hub".
    /// ContentIndex.Scan falls back in the same way.
    /// </summary>
    internal static string ReadName(JObject json, string path) =>
        json["name"]?.Type == JTokenType.String ? (string)json["name"]! : ContentPath.BaseName(path);

    /// <summary>
    /// A malformed GUID falls back to the path's GUID without an error, as in the index. The path
    /// must be the normalised one for both to agree.
    /// </summary>
    internal static Guid ReadGuid(JObject json, string path) =>
        json["guid"]?.Type == JTokenType.String && Guid.TryParse((string)json["guid"]!, out var guid) ? guid : ContentIndex.GuidFromPath(path);

    internal List<string> ReadInstallers(JObject json, string file, ContentDiagnostics diagnostics) =>
        ReadInstallers(json["installers"], file, diagnostics);

    /// <summary>
    /// Installer type names, or objects naming a type with designer fields
    /// (<c>{ "type": "LevelInstaller", "fields": { } }</c>), which are made here and listed by their
    /// <see cref="ConfiguredInstallers"/> key.
    /// </summary>
    internal List<string> ReadInstallers(JToken? token, string file, ContentDiagnostics diagnostics)
    {
        var installers = new List<string>();
        // The list is optional, so its absence is no fault; a value that is not an array is
        // reported and also gives an empty list.
        if (token is null)
            return installers;
        if (token is not JArray list)
        {
            diagnostics.Error(file, token, "expected a list of installers");
            return installers;
        }

        foreach (var item in list)
        {
            // A plain name is only listed, not looked up, so an unknown one is not noticed here.
            if (item.Type == JTokenType.String)
                installers.Add((string)item!);
            else if (item is JObject { } entry && entry["type"]?.Type == JTokenType.String)
                AddConfigured(entry, file, diagnostics, installers);
            else
                diagnostics.Error(file, item, "expected an installer type name or an object with \"type\" and \"fields\"");
        }

        return installers;
    }

    /// <summary>
    /// Makes an installer, fills its fields and registers it under the file and the number of
    /// installers accepted so far. With two already listed, the key for "levels/Hub.scene.json" is
    /// "levels/Hub.scene.json@2". Rejected entries are not counted, so the number can be lower than
    /// the position in the array.
    /// </summary>
    private void AddConfigured(JObject entry, string file, ContentDiagnostics diagnostics, List<string> installers)
    {
        var typeToken = entry["type"]!;
        Installer installer;
        try
        {
            // Needs a public parameterless constructor; a type without one raises
            // MissingMethodException, which is reported below and drops only this entry.
            installer = (Installer)Activator.CreateInstance(InstallerTypes.Find((string)typeToken!))!;
        }
        catch (Exception e) when (e is CompositionException or MissingMethodException or System.Reflection.TargetInvocationException)
        {
            diagnostics.Error(file, typeToken, $"cannot make the installer: {(e.InnerException ?? e).Message}");
            return;
        }

        if (entry["fields"] is { } fields)
        {
            var builder = new ContentBuilder(this, diagnostics);
            builder.BindFields(installer, fields, new BuildScope(file, false));
            // Runs once all fields are bound and before the installer is registered. A failing
            // callback is reported but does not keep the installer out of the list.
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

        // The place in the file: the same entry loaded again replaces its installer.
        installers.Add(ConfiguredInstallers.Register(installer, this, $"{file}@{installers.Count}"));
    }

    /// <summary>
    /// Returns the normalised path used as cache key, or null after adding exactly one error. The
    /// kind is judged by suffix alone, without touching the disk: "Hub.scene.json" asked for as a
    /// template gives "is not a template file".
    /// </summary>
    private static string? Check(string path, ContentKind kind, ContentDiagnostics diagnostics, string referrer, JToken? at)
    {
        var normalized = ContentPath.Normalize(path);
        string? problem = null;
        if (normalized is null)
            problem = $"'{path}' is not a path inside the content folder";
        else if (ContentPath.KindOf(normalized) != kind)
            problem = $"'{path}' is not a {kind.ToString().ToLowerInvariant()} file";
        if (problem is null)
            return normalized;
        if (at is null)
            diagnostics.Error(referrer, "", problem);
        else
            diagnostics.Error(referrer, at, problem);
        return null;
    }
}
