using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tolvek.Data;

/// <summary>
/// Reads a 32-bit integer either as a number or as a list of physics layer names, which become a mask.
/// Unknown names add nothing and are reported to <see cref="Problems"/>.
/// </summary>
public sealed class LayerMaskConverter : JsonConverter<int>
{
    private readonly Func<string, int> _nameToLayer;

    public LayerMaskConverter(Func<string, int> nameToLayer)
    {
        _nameToLayer = nameToLayer;
    }

    public List<string> Problems { get; } = new();

    public override bool CanWrite => false;

    public override int ReadJson(JsonReader reader, Type objectType, int existingValue, bool hasExistingValue,
        JsonSerializer serializer)
    {
        var path = reader.Path;
        var token = JToken.Load(reader);
        if (token.Type != JTokenType.Array)
            return token.ToObject<int>();

        var mask = 0;
        var index = 0;
        foreach (var item in token)
        {
            index++;
            var name = item.Type == JTokenType.String ? (string?)item : null;
            var layer = name is null ? -1 : _nameToLayer(name);
            if (layer is < 0 or > 31)
            {
                Problems.Add($"unknown physics layer '{item}' at {path}[{index - 1}]");
                continue;
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    public override void WriteJson(JsonWriter writer, int value, JsonSerializer serializer) =>
        throw new NotSupportedException();
}
