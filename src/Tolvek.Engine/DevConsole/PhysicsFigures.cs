using Newtonsoft.Json;

namespace Tolvek.Engine.DevConsole;

/// <summary>Physics time per frame in milliseconds: mean, median and 99th percentile.</summary>
public readonly record struct PhysicsFigures(
    [property: JsonProperty("mean")] double Mean,
    [property: JsonProperty("median")] double Median,
    [property: JsonProperty("p99")] double P99);
