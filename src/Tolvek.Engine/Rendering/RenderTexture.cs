namespace Tolvek.Engine.Rendering;

/// <summary>A texture that cameras render into, with a depth buffer.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        Width = width;
        Height = height;
    }

    public override int Width { get; }

    public override int Height { get; }

    /// <summary>Frames in which a camera rendered into this texture.</summary>
    public long RenderedCount { get; internal set; }

    /// <summary>Frees the GPU copy; the texture can be used again and is made anew.</summary>
    public void Release() => Released?.Invoke(this);

    internal event Action<RenderTexture>? Released;
}
