/*
 * Connects Newtonsoft to CurveJson, which does the actual reading and writing. Reading loads the
 * whole value as a token, collects problems and throws on the first error.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tolvek.Engine.Maths;

namespace Tolvek.Engine.Content;

/// <summary>Reads and writes <see cref="Curve"/> in its content form for Newtonsoft-read files (configs, clips).</summary>
public sealed class CurveJsonConverter : JsonConverter<Curve>
{
    public override Curve? ReadJson(JsonReader reader, Type objectType, Curve? existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
            return null;
        // Taken before Load, which moves the reader past the value.
        var at = reader.Path;
        var token = JToken.Load(reader);
        var problems = new List<CurveJson.Problem>();
        var curve = CurveJson.Read(token, problems);
        foreach (var problem in problems)
        {
            // Problems that are not errors, such as an unknown key, are dropped here.
            if (problem.IsError)
                throw new JsonSerializationException($"{problem.Message} (at '{Join(at, problem.At.Path)}')");
        }

        return curve;
    }

    public override void WriteJson(JsonWriter writer, Curve? value, JsonSerializer serializer)
    {
        if (value is null)
            writer.WriteNull();
        else
            CurveJson.Write(value).WriteTo(writer);
    }

    /// <summary>
    /// Joins "clip.curve" and "keys[2].t" to "clip.curve.keys[2].t"; an inner path starting with an
    /// index, "[2].t", gets no dot: "clip.curve[2].t".
    /// </summary>
    private static string Join(string at, string inner) =>
        inner.Length == 0 ? at : at.Length == 0 ? inner : inner.StartsWith('[') ? at + inner : $"{at}.{inner}";
}
