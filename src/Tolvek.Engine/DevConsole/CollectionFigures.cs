using Newtonsoft.Json;

namespace Tolvek.Engine.DevConsole;

/// <summary>Garbage collections per generation during the measurement.</summary>
public readonly record struct CollectionFigures(
    [property: JsonProperty("gen0")] int Gen0,
    [property: JsonProperty("gen1")] int Gen1,
    [property: JsonProperty("gen2")] int Gen2);
