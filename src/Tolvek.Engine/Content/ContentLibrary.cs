using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tolvek.Engine.Content;

/// <summary>
/// The content folder: its index, and the templates and data assets read from it, each read once and
/// shared. Safe to use from the main thread and from loader workers at the same time.
/// </summary>
public sealed class ContentLibrary
{
    private readonly object _gate = new();
    private readonly Dictionary<string, ContentTemplate> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DataAsset> _assets = new(StringComparer.Ordinal);

    public ContentLibrary(string rootFolder, ContentIndex? index = null)
    {
        RootFolder = Path.GetFullPath(rootFolder);
        Index = index ?? ContentIndex.Scan(RootFolder);
    }

    public string RootFolder { get; }

    public ContentIndex Index { get; }

    /// <summary>Maps a layer name in content to its index; "Default" is 0 when nothing else is set.</summary>
    public Func<string, int?>? LayerResolver { get; set; }

    internal int? ResolveLayer(string name) => LayerResolver?.Invoke(name) ?? (name == "Default" ? 0 : null);

    /// <summary>Loads a template and logs what was wrong with it; null when it cannot be read.</summary>
    public ContentTemplate? LoadTemplate(string path)
    {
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
        if (asset is not null and not T)
            diagnostics.Error(path, "", $"the asset is a {asset.GetType().FullName}, not {typeof(T).FullName}");
        diagnostics.Flush();
        return asset as T;
    }

    internal ContentTemplate? GetTemplate(string path, ContentDiagnostics diagnostics, string referrer, JToken? at)
    {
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
                diagnostics.Error(normalized, json["root"] ?? json, "a template needs a \"root\" object");
                return null;
            }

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
            if (_assets.TryGetValue(normalized, out var cached))
                return cached;
            var json = ReadJson(normalized, diagnostics, referrer, at);
            if (json is null)
                return null;
            var typeToken = json["type"];
            var typeName = typeToken?.Type == JTokenType.String ? (string)typeToken! : "";
            var type = ContentTypes.Find(typeName);
            if (type is null || !typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract)
            {
                diagnostics.Error(normalized, typeToken ?? json, type is null ? $"unknown asset type '{typeName}'" : $"'{typeName}' is not a concrete data asset type");
                return null;
            }

            DataAsset asset;
            try
            {
                asset = (DataAsset)Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (Exception e)
            {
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
            if (asset is IContentCallbacks callbacks)
                builder.Callbacks.Add(callbacks);
            foreach (var callback in builder.Callbacks)
            {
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
        var full = Path.Combine(RootFolder, normalizedPath);
        string text;
        try
        {
            if (!File.Exists(full))
            {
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
            if (reader.Read() && reader.TokenType != JsonToken.Comment)
                throw new JsonReaderException($"Additional text after the end of the content, line {reader.LineNumber}.");
            if (token is JObject json)
                return json;
            diagnostics.Error(file, token, "the file must hold one JSON object");
            return null;
        }
        catch (JsonException e)
        {
            var path = e is JsonReaderException r ? r.Path ?? "" : "";
            diagnostics.Error(file, path, $"malformed JSON: {e.Message}");
            return null;
        }
    }

    internal static JsonLoadSettings LoadSettings { get; } = new() { LineInfoHandling = LineInfoHandling.Ignore };

    internal static JsonTextReader CreateReader(TextReader text) => new(text)
    {
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
        MaxDepth = 128,
    };

    internal static string ReadName(JObject json, string path) =>
        json["name"]?.Type == JTokenType.String ? (string)json["name"]! : ContentPath.BaseName(path);

    internal static Guid ReadGuid(JObject json, string path) =>
        json["guid"]?.Type == JTokenType.String && Guid.TryParse((string)json["guid"]!, out var guid) ? guid : ContentIndex.GuidFromPath(path);

    internal static List<string> ReadInstallers(JObject json, string file, ContentDiagnostics diagnostics) =>
        ReadInstallers(json["installers"], file, diagnostics);

    internal static List<string> ReadInstallers(JToken? token, string file, ContentDiagnostics diagnostics)
    {
        var installers = new List<string>();
        if (token is null)
            return installers;
        if (token is not JArray list)
        {
            diagnostics.Error(file, token, "expected a list of installer type names");
            return installers;
        }

        foreach (var item in list)
        {
            if (item.Type == JTokenType.String)
                installers.Add((string)item!);
            else
                diagnostics.Error(file, item, "expected an installer type name");
        }

        return installers;
    }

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
