namespace Tolvek.Engine.Application;

/// <summary>The display of a run without a window: fixed metrics set by the caller, quitting recorded.</summary>
public sealed class HeadlessDisplay : IDisplayBackend
{
    public HeadlessDisplay(int width = 1920, int height = 1080, double refreshRate = 60)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        RefreshRate = refreshRate;
        SafeArea = new ScreenRect(0, 0, width, height);
    }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public ScreenRect SafeArea { get; set; }

    public double RefreshRate { get; set; }

    public int TargetFrameRate { get; set; } = -1;

    public int VSyncCount { get; set; } = 1;

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
