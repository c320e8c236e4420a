namespace Tolvek.Engine.Rendering;

/// <summary>The window or screen the game draws to. Points on it are pixels from the top-left corner.</summary>
public interface IScreen
{
    int Width { get; }

    int Height { get; }

    bool IsFullScreen { get; set; }

    /// <summary>Frames per second to aim for; 0 or below runs as fast as possible.</summary>
    int TargetFrameRate { get; set; }

    bool VSync { get; set; }

    /// <summary>The display's refresh rate, 60 where the system reports none.</summary>
    int RefreshRate { get; }

    /// <summary>Raised once when the program is about to close, before any engine system shuts down.</summary>
    event Action? Quitting;

    /// <summary>Asks the host to end the program after the current frame.</summary>
    void Quit();

    /// <summary>Writes the next rendered frame to a PNG file.</summary>
    void CaptureScreenshot(string path);
}
