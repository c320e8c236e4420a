using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Tolvek.Service;

/// <summary>
/// Reads a save file's text so that one bad part costs only that part. Records are read member by member:
/// a member of the wrong kind is left out and keeps its constructor value. Items of lists and maps are
/// entries: a null item, a map key that names nothing (an unknown enum name), a key repeated in the file,
/// or an item with any bad member is left out whole. A repeated member keeps its first value. Every part
/// left out is described in the list the caller passes. Broken JSON or a root of the wrong kind still fail.
/// </summary>
internal sealed class LenientSaveReader
{
    private const int MaxNameInMessage = 64;

    private readonly JsonSerializer _serializer;
    private readonly List<string> _skipped;

    private LenientSaveReader(List<string> skipped)
    {
        _serializer = SaveJson.CreateReadSerializer();
        _skipped = skipped;
    }

    /// <summary>
    /// The record in <paramref name="text"/>, null when the text holds none (empty, whitespace, the literal
    /// null). Parts left out are added to <paramref name="skipped"/>, one line each, naming the part.
    /// </summary>
    public static T? Read<T>(string text, List<string> skipped) where T : class
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        var reader = new LenientSaveReader(skipped);
        using var json = new JsonTextReader(new StringReader(text))
        {
            MaxDepth = SaveJson.MaxDepth,
            // Dates stay text until a date member reads them, so a name that looks like a date stays as typed.
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
            Culture = CultureInfo.InvariantCulture,
        };
        if (!ReadSignificant(json))
            return null;
        var root = reader.Parse(json, "");
        if (ReadSignificant(json))
            throw new JsonReaderException($"Additional text after the record, at line {json.LineNumber}, position {json.LinePosition}.");
        if (root.Type == JTokenType.Null)
            return null;
        if (reader.Clean(root, typeof(T), "", false) is { } reason)
            throw new JsonSerializationException($"The file holds no {typeof(T).Name}: {reason}");
        return root.ToObject<T>(reader._serializer);
    }

    private static bool ReadSignificant(JsonTextReader json)
    {
        while (json.Read())
        {
            if (json.TokenType != JsonToken.Comment)
                return true;
        }

        return false;
    }

    /// <summary>The token at the reader, with a repeated name in an object kept at its first value.</summary>
    private JToken Parse(JsonTextReader json, string path)
    {
        switch (json.TokenType)
        {
            case JsonToken.StartObject:
            {
                var obj = new JObject();
                while (ReadSignificant(json) && json.TokenType == JsonToken.PropertyName)
                {
                    var name = (string)json.Value!;
                    var memberPath = Member(path, name);
                    if (!ReadSignificant(json))
                        break;
                    var value = Parse(json, memberPath);
                    if (obj.ContainsKey(name))
                        _skipped.Add($"{memberPath}: repeated in the file, the first one is kept");
                    else
                        obj.Add(name, value);
                }

                if (json.TokenType != JsonToken.EndObject)
                    throw new JsonReaderException($"Unexpected end of an object at line {json.LineNumber}, position {json.LinePosition}.");
                return obj;
            }
            case JsonToken.StartArray:
            {
                var array = new JArray();
                while (ReadSignificant(json) && json.TokenType != JsonToken.EndArray)
                    array.Add(Parse(json, Index(path, array.Count)));
                if (json.TokenType != JsonToken.EndArray)
                    throw new JsonReaderException($"Unexpected end of an array at line {json.LineNumber}, position {json.LinePosition}.");
                return array;
            }
            case JsonToken.Null:
            case JsonToken.Undefined:
                return JValue.CreateNull();
            case JsonToken.Integer:
            case JsonToken.Float:
            case JsonToken.String:
            case JsonToken.Boolean:
            case JsonToken.Date:
            case JsonToken.Bytes:
                return new JValue(json.Value);
            default:
                throw new JsonReaderException($"Unexpected {json.TokenType} at line {json.LineNumber}, position {json.LinePosition}.");
        }
    }

    /// <summary>
    /// Removes what <paramref name="type"/> cannot take from <paramref name="token"/>; the reason when the
    /// token as a whole cannot be taken, else null. Inside an entry a bad member makes the entry bad.
    /// </summary>
    private string? Clean(JToken token, Type type, string path, bool inEntry)
    {
        if (token.Type == JTokenType.Null)
            return type.IsValueType && Nullable.GetUnderlyingType(type) is null ? "null where a value is needed" : null;

        var contract = _serializer.ContractResolver.ResolveContract(type);
        if (contract.Converter is null && contract.InternalConverter is null)
        {
            switch (contract)
            {
                case JsonObjectContract record:
                    return CleanRecord(token, record, path, inEntry);
                case JsonArrayContract list when list.CollectionItemType is not null:
                    return CleanList(token, list.CollectionItemType, path);
                case JsonDictionaryContract map when map.DictionaryKeyType is not null && map.DictionaryValueType is not null:
                    return CleanMap(token, map.DictionaryKeyType, map.DictionaryValueType, path);
            }
        }

        return Convert(token, type);
    }

    private string? CleanRecord(JToken token, JsonObjectContract record, string path, bool inEntry)
    {
        if (token is not JObject obj)
            return $"an object was expected, the file has {Kind(token)}";
        foreach (var member in obj.Properties().ToList())
        {
            // Matched as the reader does: constructor parameters first, then properties, exact name or any case.
            var parameter = record.CreatorParameters.GetClosestMatchProperty(member.Name);
            var property = parameter ?? record.Properties.GetClosestMatchProperty(member.Name);
            if (property?.PropertyType is null || property.Ignored || (parameter is null && !property.Writable))
                continue;
            // An absent or null member keeps the constructor's value.
            if (member.Value.Type == JTokenType.Null)
                continue;
            var memberPath = Member(path, member.Name);
            if (Clean(member.Value, property.PropertyType, memberPath, inEntry) is not { } reason)
                continue;
            if (inEntry)
                return $"{Name(member.Name)}: {reason}";
            member.Remove();
            _skipped.Add($"{memberPath}: {reason}");
        }

        return null;
    }

    private string? CleanList(JToken token, Type itemType, string path)
    {
        if (token is not JArray array)
            return $"a list was expected, the file has {Kind(token)}";
        var items = array.ToList();
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var reason = item.Type == JTokenType.Null ? "an empty (null) item" : Clean(item, itemType, Index(path, i), true);
            if (reason is null)
                continue;
            item.Remove();
            _skipped.Add($"{Index(path, i)}: {reason}");
        }

        return null;
    }

    private string? CleanMap(JToken token, Type keyType, Type valueType, string path)
    {
        if (token is not JObject obj)
            return $"a map was expected, the file has {Kind(token)}";
        var keys = new HashSet<object>();
        foreach (var entry in obj.Properties().ToList())
        {
            var entryPath = Key(path, entry.Name);
            string? reason;
            if (keyType == typeof(string))
                reason = null;
            else if (Convert(new JValue(entry.Name), keyType) is { } keyReason)
                reason = "the key names nothing known: " + keyReason;
            else if (!keys.Add(new JValue(entry.Name).ToObject(keyType, _serializer)!))
                reason = "the key repeats an earlier one, the first one is kept";
            else
                reason = null;

            reason ??= entry.Value.Type == JTokenType.Null
                ? "an empty (null) value"
                : Clean(entry.Value, valueType, entryPath, true);
            if (reason is null)
                continue;
            entry.Remove();
            _skipped.Add($"{entryPath}: {reason}");
        }

        return null;
    }

    /// <summary>Null when the token converts to <paramref name="type"/> as the reader would convert it, else why not.</summary>
    private string? Convert(JToken token, Type type)
    {
        try
        {
            token.ToObject(type, _serializer);
            return null;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            return e.Message;
        }
    }

    private static string Kind(JToken token) => token.Type switch
    {
        JTokenType.Object => "an object",
        JTokenType.Array => "a list",
        JTokenType.String => "a text",
        JTokenType.Integer or JTokenType.Float => "a number",
        JTokenType.Boolean => "true or false",
        _ => token.Type.ToString(),
    };

    /// <summary>"a.b" for a plain name, "a[\"b-c\"]" for any other.</summary>
    private static string Member(string path, string name)
    {
        if (!IsPlainName(name))
            return Key(path, name);
        return path.Length == 0 ? name : path + "." + name;
    }

    private static bool IsPlainName(string name)
    {
        if (name.Length is 0 or > MaxNameInMessage || !(char.IsAsciiLetter(name[0]) || name[0] == '_'))
            return false;
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
                return false;
        }

        return true;
    }

    private static string Key(string path, string key) => $"{path}[{JsonConvert.ToString(Shorten(key))}]";

    private static string Index(string path, int index) => $"{path}[{index}]";

    /// <summary>A member name as it can be shown in a log line: short and without control characters.</summary>
    private static string Name(string name) => JsonConvert.ToString(Shorten(name))[1..^1];

    private static string Shorten(string text) => text.Length > MaxNameInMessage ? text[..MaxNameInMessage] + "..." : text;
}
