namespace Tolvek.Engine.Rendering;

/// <summary>An image on the GPU; the backend creates it on first use.</summary>
public abstract class Texture
{
    public abstract int Width { get; }

    public abstract int Height { get; }

    public string Name { get; set; } = "";

    public bool FilterPoint { get; set; }

    internal object? BackendHandle { get; set; }

    /// <summary>Counts changes of the pixels; the backend uploads again when it changes.</summary>
    public long Version { get; protected set; }
}
