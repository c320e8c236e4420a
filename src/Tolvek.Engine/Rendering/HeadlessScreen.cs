/*
 * Serves as a screen by holding plain values: the settable properties only store what they are
 * given, and Quit turns into a flag and a single event.
 */
using Tolvek.Engine.Logging;

namespace Tolvek.Engine.Rendering;

/// <summary>A screen of fixed size for runs without a window.</summary>
public sealed class HeadlessScreen : IScreen
{
    public HeadlessScreen(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }

    public int Height { get; set; }

    public bool IsFullScreen { get; set; }

    public int TargetFrameRate { get; set; } = 60;

    public bool VSync { get; set; }

    public int RefreshRate => 60;

    public bool QuitRequested { get; private set; }

    public event Action? Quitting;

    public void Quit()
    {
        if (QuitRequested)
            return;
        // The flag is set before the handlers run, so one that calls Quit again returns at once
        // instead of recursing.
        QuitRequested = true;
        Quitting?.Invoke();
    }

    public void CaptureScreenshot(string path) => Log.Warning($"No screenshot '{path}' without a window");
}
