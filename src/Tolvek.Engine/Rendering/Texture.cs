namespace Tolvek.Engine.Rendering;

/// <summary>An image on the GPU; the backend creates it on first use.</summary>
public abstract class Texture
{
    public abstract int Width { get; }

    public abstract int Height { get; }

    public string Name { get; set; } = "";

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>Whether texels are sampled without blending (pixel art, masks).</summary>
    public bool FilterPoint
    {
        get => Filter == TextureFilter.Point;
        set => Filter = value ? TextureFilter.Point : TextureFilter.Bilinear;
    }

    /// <summary>Whether the pixels are there to upload; a texture decoded on a worker is not until it is done.</summary>
    public virtual bool IsReady => true;

    internal object? BackendHandle { get; set; }

    /// <summary>Counts changes of the pixels; the backend uploads again when it changes.</summary>
    public long Version { get; protected set; }
}
