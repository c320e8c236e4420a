namespace Tolvek.Engine.Rendering;

/// <summary>A texture from RGBA bytes (row 0 at the top) or from an image file loaded by the backend.</summary>
public sealed class Texture2D : Texture
{
    private readonly int _width;
    private readonly int _height;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        _width = width;
        _height = height;
        Pixels = new byte[width * height * 4];
    }

    private Texture2D(string path)
    {
        FilePath = path;
        Pixels = [];
    }

    public override int Width => FileSize?.Width ?? _width;

    public override int Height => FileSize?.Height ?? _height;

    /// <summary>RGBA bytes for a texture made in code; empty for a file texture.</summary>
    public byte[] Pixels { get; }

    public string? FilePath { get; }

    /// <summary>The size of a file texture once the backend has loaded it.</summary>
    internal (int Width, int Height)? FileSize { get; set; }

    public static Texture2D FromFile(string path) => new(path) { Name = Path.GetFileNameWithoutExtension(path) };

    public void SetPixel(int x, int y, Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        var i = (y * _width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    public void Fill(Color color)
    {
        for (var y = 0; y < _height; y++)
        {
            for (var x = 0; x < _width; x++)
                SetPixel(x, y, color);
        }
    }

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void Apply() => Version++;
}
