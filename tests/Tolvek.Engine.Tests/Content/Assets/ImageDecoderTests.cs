/*
 * Tests that ImageDecoder judges a file from its bytes first and only then unpacks it to RGBA
 * rows, top row first. The inputs are built in memory: AssetFolder.Png makes a valid picture, and
 * AssetFolder.PngOf wraps a chosen header and body. ImageDecoder.Check runs before DecodeRgba,
 * returns null for a file it accepts and hands over the width and height that DecodeRgba needs.
 * Refused supplies files that Check must turn down, while the last test uses one that Check
 * accepts but DecodeRgba cannot unpack.
 */
using System.Buffers.Binary;
using Tolvek.Engine.Rendering;

namespace Tolvek.Engine.Tests.Content.Assets;

public class ImageDecoderTests
{
    /// <summary>
    /// Red and alpha change with x and green with y, so a swapped axis, row or channel shows up.
    /// Pixel (2, 1) is red 200, green 200, blue 7, alpha 253.
    /// </summary>
    private static byte[] Sample => AssetFolder.Png(3, 2, (x, y) => ((byte)(x * 100), (byte)(y * 200), 7, (byte)(255 - x)));

    [Fact]
    public void A_png_decodes_headless_to_rgba_rows_from_the_top()
    {
        var png = Sample;
        Assert.Null(ImageDecoder.Check(png, out var width, out var height));
        Assert.Equal((3, 2), (width, height));
        var rgba = ImageDecoder.DecodeRgba(png, width, height);
        Assert.Equal(3 * 2 * 4, rgba.Length);
        // Row 1 of width 3, column 2 is pixel 5, so its four bytes start at 20 of 24.
        var at = ((1 * 3) + 2) * 4;
        Assert.Equal(new byte[] { 200, 200, 7, 253 }, rgba[at..(at + 4)]);
    }

    public static TheoryData<string, byte[], string> Refused()
    {
        var sample = Sample;
        byte[] Header(uint w, uint h)
        {
            var header = new byte[13];
            BinaryPrimitives.WriteUInt32BigEndian(header, w);
            BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), h);
            header[8] = 8;
            header[9] = 6;
            return header;
        }

        // The size cases carry bodies of one to three bytes, so the refusal has to rest on the
        // header. A size of 8192 x 8192 is refused for its 67,108,864 pixels.
        return new TheoryData<string, byte[], string>
        {
            { "absurd size", AssetFolder.PngOf(Header(100_000, 100_000), [1, 2, 3]), "over the limit" },
            { "too many pixels", AssetFolder.PngOf(Header(8192, 8192), [1, 2, 3]), "over the limit" },
            { "size over 2^31", AssetFolder.PngOf(Header(0xFFFF_FFFF, 1), [1]), "absurd image size" },
            { "empty size", AssetFolder.PngOf(Header(0, 4), [1]), "empty image size" },
            { "truncated body", sample[..(sample.Length - 20)], "cut short" },
            { "only the signature", sample[..8], "cut short" },
            { "no IHDR first", AssetFolder.PngOf(new byte[12], [1]), "IHDR" },
            { "text, not an image", "not a picture at all"u8.ToArray(), "not an image" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_broken_or_absurd_image_is_refused_before_any_pixel_buffer(string why, byte[] file, string message)
    {
        var problem = ImageDecoder.Check(file, out _, out _);
        Assert.True(problem is not null, why);
        Assert.Contains(message, problem);
    }

    [Fact]
    public void A_complete_png_with_a_corrupt_body_fails_to_decode_with_a_clear_message()
    {
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, 4);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), 4);
        header[8] = 8;
        header[9] = 6;
        // PngOf gives the chunks correct checksums, so Check finds nothing wrong and the fault
        // appears only when the body is unpacked.
        var png = AssetFolder.PngOf(header, [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0x00]);
        Assert.Null(ImageDecoder.Check(png, out var w, out var h));
        var e = Assert.Throws<InvalidDataException>(() => ImageDecoder.DecodeRgba(png, w, h));
        Assert.Contains("does not decode", e.Message);
    }
}
