namespace Tolvek.Engine.Cameras;

/// <summary>The frame a follow offset and its damping axes are measured in.</summary>
public enum CameraOffsetSpace
{
    World = 0,

    /// <summary>The follow target's own axes: the camera swings round with the target.</summary>
    Target = 1,
}
