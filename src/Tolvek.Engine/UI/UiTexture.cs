namespace Tolvek.Engine.UI;

/// <summary>
/// A texture the interface draws: a content file, or a texture the backend made (a render target)
/// passed through <see cref="NativeHandle"/>.
/// </summary>
public sealed class UiTexture
{
    public UiTexture(string? path, int width, int height)
    {
        Path = path;
        Width = width;
        Height = height;
    }

    public string? Path { get; }

    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>Backend texture object; set by the backend when it loads or makes the texture.</summary>
    public object? NativeHandle { get; set; }
}
