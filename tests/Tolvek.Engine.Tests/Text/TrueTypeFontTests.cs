/*
 * Checks the bundled font's metrics and how loading fails: TrueTypeFont.Parse throws on cut-off
 * data, while FontAsset.Load logs an error and returns null.
 */
using Tolvek.Engine.Logging;
using Tolvek.Engine.Tests.UI;
using Tolvek.Engine.Text;

namespace Tolvek.Engine.Tests.Text;

public class TrueTypeFontTests
{
    [Fact]
    public void Shipped_font_has_latin_and_cyrillic_with_sensible_metrics()
    {
        var font = UiFixture.Font.Metrics;
        Assert.Equal(2048, font.UnitsPerEm);
        Assert.True(font.Ascender > 0 && font.Descender < 0);
        foreach (var c in "AzЖжЁё№0")
            Assert.True(font.HasGlyph(c), $"missing {c}");
        Assert.True(font.AdvanceEm('W') > font.AdvanceEm('i'));
        // A Cyrillic pair is compared as well as a Latin one, so the widths must come from the
        // font and cannot be one fixed advance.
        Assert.True(font.AdvanceEm('Ж') > font.AdvanceEm('г'));
        // Unmapped codepoints get the missing-glyph advance rather than failing.
        Assert.False(font.HasGlyph(0xE000));
        Assert.True(font.AdvanceEm(0xE000) > 0);
        Assert.True(File.Exists(Path.Combine(UiFixture.ContentFolder, "fonts", "DejaVuSans-LICENSE.txt")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(200)]
    public void Truncated_font_file_is_rejected_with_invalid_data(int length)
    {
        // Eleven bytes is one short of the 12-byte header that opens a TrueType file.
        var bytes = File.ReadAllBytes(UiFixture.Font.Path).Take(length).ToArray();
        Assert.Throws<InvalidDataException>(() => TrueTypeFont.Parse(bytes));
    }

    [Fact]
    public void Missing_font_file_logs_an_error_and_gives_null()
    {
        // The capture has to be in place before Load, or the error would not be counted.
        using var log = Log.Capture();
        Assert.Null(FontAsset.Load("/nonexistent/font.ttf"));
        Assert.Equal(1, log.Count(LogLevel.Error, "font.ttf"));
    }
}
