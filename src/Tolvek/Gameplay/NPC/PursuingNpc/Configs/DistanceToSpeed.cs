using Newtonsoft.Json;

namespace Tolvek.Gameplay;

/// <summary>One row of the run-speed table: the factor at a distance to the hero.</summary>
public readonly record struct DistanceToSpeed
{
    [JsonConstructor]
    public DistanceToSpeed(float distance, float speedFactor)
    {
        Distance = distance;
        SpeedFactor = speedFactor;
    }

    public float Distance { get; }

    public float SpeedFactor { get; }
}
