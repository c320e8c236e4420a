namespace Tolvek.Engine.Application;

/// <summary>The window or device side of the application: screen metrics, frame pacing and quitting.</summary>
public interface IDisplayBackend
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>The part of the screen not covered by notches or rounded corners (top left origin, y down).</summary>
    ScreenRect SafeArea { get; }

    /// <summary>The display's refresh rate in hertz; 0 when the display does not say.</summary>
    double RefreshRate { get; }

    /// <summary>Frames per second the loop aims at; -1 for as fast as possible.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Vertical blanks to wait per frame; 0 turns vertical sync off.</summary>
    int VSyncCount { get; set; }

    /// <summary>Asks the program to end after the current frame.</summary>
    void Quit();
}
