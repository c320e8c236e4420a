namespace Tolvek.Engine.Rendering;

/// <summary>
/// Lets systems draw in screen space after every camera has rendered (interface, debug text). Lower
/// orders draw first; disposing the result removes the overlay.
/// </summary>
public interface IOverlayHost
{
    IDisposable AddOverlay(Action draw, int order = 0);
}
