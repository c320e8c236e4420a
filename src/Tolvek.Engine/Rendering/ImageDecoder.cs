using System.Buffers.Binary;
using StbImageSharp;

namespace Tolvek.Engine.Rendering;

/// <summary>
/// Checks and decodes image files headless into RGBA bytes. The size and structure are checked before
/// anything is allocated for the pixels, so a file claiming absurd dimensions or cut short is refused.
/// </summary>
public static class ImageDecoder
{
    /// <summary>The largest width or height accepted.</summary>
    public const int MaxDimension = 8192;

    /// <summary>The most pixels accepted (64 MB of RGBA).</summary>
    public const long MaxPixels = 4096L * 4096L;

    /// <summary>The largest image file read.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The problem with an image's header and structure, or null when it can be decoded at (width, height).</summary>
    public static string? Check(byte[] data, out int width, out int height)
    {
        width = height = 0;
        if (data.Length >= 8 && data.AsSpan(0, 8).SequenceEqual(PngSignature))
            return CheckPng(data, out width, out height);
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            var info = ImageInfo.FromStream(stream);
            if (info is null)
                return "not an image of a known format";
            width = info.Value.Width;
            height = info.Value.Height;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException or IndexOutOfRangeException)
        {
            return $"unreadable image header: {e.Message}";
        }

        return CheckSize(width, height);
    }

    /// <summary>Walks a PNG's chunks: a sound IHDR first, every chunk within the file, image data, and IEND.</summary>
    public static string? CheckPng(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (data.Length < 8 || !data[..8].SequenceEqual(PngSignature))
            return "not a PNG file";
        var at = 8;
        var first = true;
        var sawData = false;
        while (true)
        {
            if (data.Length - at < 12)
                return "the file is cut short (no IEND chunk)";
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            var type = data.Slice(at + 4, 4);
            if (length > (uint)(data.Length - at - 12))
                return $"the file is cut short inside a '{System.Text.Encoding.ASCII.GetString(type)}' chunk";
            var body = data.Slice(at + 8, (int)length);
            if (first)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13)
                    return "the PNG does not start with an IHDR chunk";
                var w = BinaryPrimitives.ReadUInt32BigEndian(body);
                var h = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                if (w > int.MaxValue || h > int.MaxValue)
                    return $"absurd image size {w} x {h}";
                width = (int)w;
                height = (int)h;
                if (CheckSize(width, height) is { } problem)
                    return problem;
                first = false;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                sawData = true;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                return sawData ? null : "the PNG holds no image data";
            }

            at += 12 + (int)length;
        }
    }

    private static string? CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            return $"empty image size {width} x {height}";
        if (width > MaxDimension || height > MaxDimension || (long)width * height > MaxPixels)
            return $"image size {width} x {height} is over the limit ({MaxDimension} per side, {MaxPixels} pixels)";
        return null;
    }

    /// <summary>Decodes checked image data into RGBA bytes of the size <see cref="Check"/> gave; throws on a corrupt body.</summary>
    public static byte[] DecodeRgba(byte[] data, int width, int height)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"the image does not decode: {e.Message}", e);
        }

        if (image.Width != width || image.Height != height || image.Data.Length != width * height * 4)
            throw new InvalidDataException($"the image decoded to {image.Width} x {image.Height}, not {width} x {height}");
        return image.Data;
    }
}
