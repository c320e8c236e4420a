namespace Tolvek.Engine.Cameras;

/// <summary>How a virtual camera turns.</summary>
public enum CameraAimMode
{
    /// <summary>Keeps its own transform's rotation.</summary>
    None = 0,

    /// <summary>Looks at the look-at target, damped.</summary>
    LookAt = 1,

    /// <summary>Turns only to keep the look-at target inside a screen dead zone, damped outside it.</summary>
    Framing = 2,
}
