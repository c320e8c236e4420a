using System.IO.Compression;
using System.Buffers.Binary;
using Tolvek.TestSupport;

namespace Tolvek.Engine.Tests.Content.Assets;

/// <summary>A content folder of its own in the temp folder, filled by a test and deleted after.</summary>
internal sealed class AssetFolder : IDisposable
{
    public AssetFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "tolvek-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public AssetFolder Write(string path, string text)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public AssetFolder Write(string path, byte[] bytes)
    {
        var full = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    /// <summary>Copies a file of the repository's content folder.</summary>
    public AssetFolder CopyReal(string path) => Write(path, File.ReadAllBytes(Path.Combine(ContentTestHost.RealContent, path)));

    /// <summary>A scene of objects given as JSON texts.</summary>
    public AssetFolder Scene(string path, params string[] objects) =>
        Write(path, $$"""{ "name": "{{Path.GetFileName(path)}}", "objects": [ {{string.Join(",\n", objects)}} ] }""");

    /// <summary>An RGBA PNG whose pixel (x, y) is given, row 0 at the top.</summary>
    public static byte[] Png(int width, int height, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                raw.Write([r, g, b, a]);
            }
        }

        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            z.Write(raw.ToArray());
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        header[8] = 8;
        header[9] = 6;
        return PngOf(header, packed.ToArray());
    }

    /// <summary>A PNG file of an IHDR body and one IDAT body, with correct checksums.</summary>
    public static byte[] PngOf(byte[] header, byte[] data) => PngFile.Of(header, data);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
