/*
 * Lets list wrappers appear in JSON without a property name, working through IEnumListHolder
 * because the element type is known only at run time.
 */
using System.Collections;
using Newtonsoft.Json;

namespace Tolvek.Utils;

/// <summary>Reads and writes a list wrapper as a bare JSON array.</summary>
internal sealed class EnumListJsonConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => typeof(IEnumListHolder).IsAssignableFrom(objectType);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        // A JSON null yields a null wrapper, not an empty one.
        if (reader.TokenType == JsonToken.Null)
            return null;
        var holder = (IEnumListHolder)(existingValue ?? Activator.CreateInstance(objectType)!);
        // The list type must match exactly, since the Items setters cast to a List of ItemType.
        holder.Items = (IList?)serializer.Deserialize(reader, typeof(List<>).MakeGenericType(holder.ItemType));
        return holder;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        serializer.Serialize(writer, ((IEnumListHolder?)value)?.Items);
}
