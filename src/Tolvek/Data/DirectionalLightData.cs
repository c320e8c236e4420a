/*
 * Holds a directional light's settings as an immutable value, which Json.NET builds through the
 * marked constructor.
 */
using System.Numerics;
using Newtonsoft.Json;

namespace Tolvek.Data;

public readonly record struct DirectionalLightData
{
    /// <summary>
    /// JSON names are matched to these parameters, so renaming one changes what is read.
    /// </summary>
    [JsonConstructor]
    public DirectionalLightData(float yRotation, Vector4 color, float intensity)
    {
        YRotation = yRotation;
        Color = color;
        Intensity = intensity;
    }

    /// <summary>Degrees about the vertical.</summary>
    public float YRotation { get; init; }

    /// <summary>RGBA.</summary>
    public Vector4 Color { get; init; }

    public float Intensity { get; init; }
}
