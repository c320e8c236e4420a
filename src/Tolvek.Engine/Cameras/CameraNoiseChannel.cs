using System.Numerics;

namespace Tolvek.Engine.Cameras;

/// <summary>
/// One layer of camera noise: Perlin noise at <see cref="Frequency"/> cycles per second moving the
/// camera by up to <see cref="PositionAmplitude"/> (metres along its own axes) and turning it by up to
/// <see cref="RotationAmplitude"/> (degrees of pitch, yaw and roll).
/// </summary>
public sealed class CameraNoiseChannel
{
    public Vector3 PositionAmplitude { get; set; }

    public Vector3 RotationAmplitude { get; set; }

    public float Frequency { get; set; } = 1f;
}
