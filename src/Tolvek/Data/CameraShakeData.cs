/*
 * Holds one camera shake as an immutable value; Json.NET builds it through the marked constructor.
 */
using Newtonsoft.Json;

namespace Tolvek.Data;

public readonly record struct CameraShakeData
{
    /// <summary>
    /// Parameters are matched to JSON names, ignoring case; an omitted one arrives as 0.
    /// </summary>
    [JsonConstructor]
    public CameraShakeData(float frequency, float amplitude, float time)
    {
        Frequency = frequency;
        Amplitude = amplitude;
        Time = time;
    }

    public float Frequency { get; init; }

    public float Amplitude { get; init; }

    /// <summary>Seconds.</summary>
    public float Time { get; init; }
}
