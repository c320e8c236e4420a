namespace Tolvek.Engine.Raylib.Hosting;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings
{
    public string Title { get; init; } = "Tolvek";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Resizable { get; init; } = true;

    public bool FullScreen { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>0 or below: as fast as possible (or the display's rate with vertical sync).</summary>
    public int TargetFrameRate { get; init; } = 60;
}
