using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Tolvek.Service;

/// <summary>
/// The JSON form of save files: no indentation, members in declaration order, enums as integers, enum map
/// keys as names, dates in ISO 8601 with the local offset. Type names are never written or read: save files
/// are untrusted input.
/// </summary>
public static class SaveJson
{
    public const int MaxDepth = 64;

    private static readonly JsonSerializerSettings WriteSettings = new()
    {
        Formatting = Formatting.None,
        TypeNameHandling = TypeNameHandling.None,
        NullValueHandling = NullValueHandling.Include,
        DefaultValueHandling = DefaultValueHandling.Include,
        DateFormatHandling = DateFormatHandling.IsoDateFormat,
        // A UTC date is turned into local time and an unspecified one is taken as local, so every date
        // carries the local offset.
        DateTimeZoneHandling = DateTimeZoneHandling.Local,
        FloatFormatHandling = FloatFormatHandling.String,
        StringEscapeHandling = StringEscapeHandling.Default,
        Culture = CultureInfo.InvariantCulture,
        MaxDepth = MaxDepth,
    };

    private static readonly JsonSerializerSettings ReadSettings = new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        NullValueHandling = NullValueHandling.Ignore,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        DateParseHandling = DateParseHandling.DateTime,
        DateTimeZoneHandling = DateTimeZoneHandling.Local,
        FloatParseHandling = FloatParseHandling.Double,
        Culture = CultureInfo.InvariantCulture,
        MaxDepth = MaxDepth,
    };

    private static readonly Encoding Utf8NoBom = new UTF8Encoding(false);

    public static string Serialize<T>(T record) => JsonConvert.SerializeObject(record, typeof(T), WriteSettings);

    /// <summary>The same text as <see cref="Serialize{T}"/>, as UTF-8 bytes without a byte-order mark.</summary>
    public static byte[] SerializeToUtf8<T>(T record)
    {
        var serializer = JsonSerializer.Create(WriteSettings);
        using var buffer = new MemoryStream(4096);
        using (var text = new StreamWriter(buffer, Utf8NoBom, 4096, leaveOpen: true))
        using (var json = new JsonTextWriter(text) { Formatting = Formatting.None, Culture = CultureInfo.InvariantCulture })
            serializer.Serialize(json, record, typeof(T));
        return buffer.ToArray();
    }

    /// <summary>A serializer with the reading rules, for readers that convert part by part.</summary>
    internal static JsonSerializer CreateReadSerializer() => JsonSerializer.Create(ReadSettings);

    /// <summary>The record in <paramref name="text"/>; null when the text is empty, whitespace or the literal null.</summary>
    public static T? Deserialize<T>(string text) where T : class =>
        string.IsNullOrWhiteSpace(text) ? null : JsonConvert.DeserializeObject<T>(text, ReadSettings);
}
