namespace Tolvek.Engine.Rendering;

/// <summary>
/// A texture from RGBA bytes, row 0 at the top: made in code, or decoded from an image file on a worker
/// (not ready, and not uploaded, until the decoding is done).
/// </summary>
public sealed class Texture2D : Texture
{
    private int _width;
    private int _height;
    private byte[] _pixels;
    private volatile bool _ready;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        _width = width;
        _height = height;
        _pixels = new byte[width * height * 4];
        _ready = true;
    }

    private Texture2D(string name, int width, int height)
    {
        Name = name;
        _width = width;
        _height = height;
        _pixels = [];
    }

    public override int Width => _width;

    public override int Height => _height;

    public override bool IsReady => _ready;

    /// <summary>RGBA bytes; empty while a file texture is still decoding.</summary>
    public byte[] Pixels => _pixels;

    /// <summary>Whether decoding the file failed and the texture shows the magenta fallback.</summary>
    public bool IsFallback { get; private set; }

    /// <summary>A texture of the given size whose pixels a worker delivers later with <see cref="CompleteDecode"/>.</summary>
    internal static Texture2D Pending(string name, int width, int height) => new(name, width, height);

    internal void CompleteDecode(byte[] rgba)
    {
        if (rgba.Length != _width * _height * 4)
        {
            FailDecode();
            return;
        }

        _pixels = rgba;
        Version++;
        _ready = true;
    }

    /// <summary>Turns the texture into one magenta texel, so what uses it shows the fault.</summary>
    internal void FailDecode()
    {
        _width = 1;
        _height = 1;
        _pixels = [255, 0, 255, 255];
        IsFallback = true;
        Version++;
        _ready = true;
    }

    public void SetPixel(int x, int y, Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        var i = (y * _width + x) * 4;
        _pixels[i] = r;
        _pixels[i + 1] = g;
        _pixels[i + 2] = b;
        _pixels[i + 3] = a;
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
