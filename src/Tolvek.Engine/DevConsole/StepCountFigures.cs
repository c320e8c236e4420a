using Newtonsoft.Json;

namespace Tolvek.Engine.DevConsole;

/// <summary>Fixed steps per frame: the mean and the most in one frame.</summary>
public readonly record struct StepCountFigures(
    [property: JsonProperty("mean")] double Mean,
    [property: JsonProperty("max")] int Max);
