/*
 * Maps one curve key to the short JSON names t, v, in and out; absent tangents stay null.
 */
using Newtonsoft.Json;

namespace Tolvek.Engine.Animation;

public sealed class KeyData
{
    [JsonProperty("t")]
    public float Time { get; set; }

    [JsonProperty("v")]
    public float Value { get; set; }

    [JsonProperty("in")]
    public float? InTangent { get; set; }

    [JsonProperty("out")]
    public float? OutTangent { get; set; }
}
