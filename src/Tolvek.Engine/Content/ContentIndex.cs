/*
 * Lists the content files under a folder and finds them by path, by kind and name, or by GUID.
 * Scan walks the folder, takes the kind from each file's suffix and the name and GUID from its
 * JSON header, then passes the entries to the constructor, which sorts them and fills the lookup
 * tables. Nothing is added after that, so a file created later needs a new scan to be found.
 */
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Content;

/// <summary>
/// Every content file under the content folder by path, name and GUID, built by scanning the folder.
/// A file without a "guid" gets one derived from its path, stable across runs.
/// </summary>
public sealed class ContentIndex
{
    private readonly Dictionary<string, ContentEntry> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<(ContentKind, string), ContentEntry> _byName = new();
    private readonly Dictionary<Guid, ContentEntry> _byGuid = new();
    private readonly List<ContentEntry> _entries = new();

    public ContentIndex(IEnumerable<ContentEntry> entries)
    {
        // Ordinal path order decides which file wins a clash below, whatever order the file system
        // lists them in.
        foreach (var entry in entries.OrderBy(e => e.Path, StringComparer.Ordinal))
        {
            if (!_byPath.TryAdd(entry.Path, entry))
                continue;
            _entries.Add(entry);
            // The loser of a name clash stays in Entries and is still found by path. The kind is
            // part of the key, so a scene and a template may both be called "Hub".
            if (!_byName.TryAdd((entry.Kind, entry.Name), entry))
                Log.Warning($"Content index: '{entry.Path}' and '{_byName[(entry.Kind, entry.Name)].Path}' share the name '{entry.Name}'; the first is used");
            if (!_byGuid.TryAdd(entry.Guid, entry))
                Log.Warning($"Content index: '{entry.Path}' and '{_byGuid[entry.Guid].Path}' share the GUID {entry.Guid}");
        }
    }

    public IReadOnlyList<ContentEntry> Entries => _entries;

    public static ContentIndex Scan(string rootFolder)
    {
        var entries = new List<ContentEntry>();
        if (Directory.Exists(rootFolder))
        {
            foreach (var file in Directory.EnumerateFiles(rootFolder, "*", SearchOption.AllDirectories))
            {
                var path = Path.GetRelativePath(rootFolder, file).Replace('\\', '/');
                var kind = ContentPath.KindOf(path);
                if (kind is null)
                    continue;
                var (name, guid) = ContentPath.HasJsonHeader(path) ? ReadHeader(file, path) : (null, null);
                entries.Add(new ContentEntry(path, name ?? ContentPath.BaseName(path), guid ?? GuidFromPath(path), kind.Value));
            }
        }

        return new ContentIndex(entries);
    }

    public ContentEntry? FindByPath(string path)
    {
        var normalized = ContentPath.Normalize(path);
        return normalized is null ? null : _byPath.GetValueOrDefault(normalized);
    }

    public ContentEntry? FindByName(ContentKind kind, string name) => _byName.GetValueOrDefault((kind, name));

    public ContentEntry? FindByGuid(Guid guid) => _byGuid.GetValueOrDefault(guid);

    /// <summary>
    /// An MD5 hash has the 16 bytes a Guid needs. The path is hashed as written, so a moved file or
    /// other letter case gives another GUID.
    /// </summary>
    public static Guid GuidFromPath(string path) => new(MD5.HashData(Encoding.UTF8.GetBytes(path)));

    /// <summary>Reads the top-level "name" and "guid" of a file without loading the rest.</summary>
    private static (string? Name, Guid? Guid) ReadHeader(string file, string path)
    {
        string? name = null;
        Guid? guid = null;
        try
        {
            using var text = File.OpenText(file);
            using var reader = new JsonTextReader(text) { DateParseHandling = DateParseHandling.None };
            if (!reader.Read() || reader.TokenType != JsonToken.StartObject)
                return (null, null);
            // Stops once both values are found; a file lacking either is read to its end. Skip
            // passes over a whole nested object or array, so a "name" inside one is not taken.
            while (reader.Read() && reader.TokenType == JsonToken.PropertyName && (name is null || guid is null))
            {
                var property = (string)reader.Value!;
                reader.Read();
                if (property == "name" && reader.TokenType == JsonToken.String)
                    name = (string)reader.Value!;
                else if (property == "guid" && reader.TokenType == JsonToken.String && System.Guid.TryParse((string)reader.Value!, out var g))
                    guid = g;
                else
                    reader.Skip();
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Values read before the fault are still returned below, and the file stays in the
            // index.
            Log.Warning($"Content index: cannot read the header of '{path}': {e.Message}");
        }

        return (name, guid);
    }
}
