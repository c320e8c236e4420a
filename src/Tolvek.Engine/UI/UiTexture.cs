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

    /// <summary>A texture over an engine texture (decoded from content), which the backend uploads.</summary>
    public UiTexture(Rendering.Texture source)
        : this(null, source.Width, source.Height)
    {
        Source = source;
    }

    /// <summary>The engine texture drawn, when the texture was not loaded by the backend from a file.</summary>
    public Rendering.Texture? Source { get; }

    public string? Path { get; }

    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>Backend texture object; set by the backend when it loads or makes the texture.</summary>
    public object? NativeHandle { get; set; }
}
