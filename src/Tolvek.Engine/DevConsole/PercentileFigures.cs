using Newtonsoft.Json;

namespace Tolvek.Engine.DevConsole;

/// <summary>Median, 99th percentile and worst of a time in milliseconds.</summary>
public readonly record struct PercentileFigures(
    [property: JsonProperty("median")] double Median,
    [property: JsonProperty("p99")] double P99,
    [property: JsonProperty("worst")] double Worst);
