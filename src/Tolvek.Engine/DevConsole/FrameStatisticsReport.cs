using Newtonsoft.Json;

namespace Tolvek.Engine.DevConsole;

/// <summary>The figures of <see cref="FrameStatistics"/> at one moment, as written by "--stats".</summary>
public sealed class FrameStatisticsReport
{
    [JsonProperty("frames")]
    public int Frames { get; init; }

    [JsonProperty("frameTimeMs")]
    public PercentileFigures FrameTimeMs { get; init; }

    [JsonProperty("fixedStepsPerFrame")]
    public StepCountFigures FixedStepsPerFrame { get; init; }

    [JsonProperty("fixedStepTimeMs")]
    public PercentileFigures FixedStepTimeMs { get; init; }

    [JsonProperty("physicsTimeMs")]
    public PhysicsFigures PhysicsTimeMs { get; init; }

    [JsonProperty("drawCallsPerFrame")]
    public double DrawCallsPerFrame { get; init; }

    [JsonProperty("trianglesPerFrame")]
    public double TrianglesPerFrame { get; init; }

    [JsonProperty("allocatedBytesPerFrame")]
    public double AllocatedBytesPerFrame { get; init; }

    [JsonProperty("collections")]
    public CollectionFigures Collections { get; init; }

    /// <summary>1, 5 and 15 minute load averages when the run started; null where the system does not tell.</summary>
    [JsonProperty("loadAverageAtStart")]
    public double[]? LoadAverageAtStart { get; init; }
}
