namespace Tolvek.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the whole screen after the 3D scene.</summary>
    ScreenOverlay,

    /// <summary>Drawn into a camera's viewport; hidden while the camera is disabled.</summary>
    Camera,
}
