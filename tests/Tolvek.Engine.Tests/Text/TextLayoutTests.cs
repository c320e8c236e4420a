/*
 * Checks how text breaks into lines, sits in its box and is cached by a label. The first two tests
 * go through the Layout helper, which parses a string into elements and builds a TextLayout
 * straight from them, with no scene. The caching test instead runs a real TextLabel inside a
 * UiFixture and reads its layout after frames have run.
 */
using System.Numerics;
using Tolvek.Engine.Tests.UI;
using Tolvek.Engine.Text;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Tests.Text;

public class TextLayoutTests
{
    private static TextLayout Layout(string text, float width, TextAlignment alignment = TextAlignment.TopLeft, bool wrap = true, float height = 200)
    {
        var elements = new List<TextElement>();
        RichTextParser.Parse(text, true, elements);
        var layout = new TextLayout();
        layout.Build(elements, new TextLayoutSettings
        {
            Font = UiFixture.Font.Metrics, FontSize = 20, Alignment = alignment, Wrap = wrap, Width = width, Height = height,
        });
        return layout;
    }

    /// <summary>
    /// Rebuilds the visible lines from glyphs grouped by line index. Trim drops the space left at a
    /// wrap point, so "alpha " compares as "alpha".
    /// </summary>
    private static string[] Lines(TextLayout layout) =>
        layout.Glyphs.Where(g => g.Kind != TextElementKind.LineBreak).GroupBy(g => g.Line)
            .Select(g => string.Concat(g.Select(x => char.ConvertFromUtf32(x.Codepoint))).Trim()).ToArray();

    [Fact]
    public void Wraps_at_spaces_breaks_long_words_and_honours_line_breaks()
    {
        var layout = Layout("alpha beta gamma\nsupercalifragilistic", 90);
        var lines = Lines(layout);
        Assert.Equal("alpha", lines[0]);
        Assert.Equal("beta", lines[1]);
        Assert.Equal("gamma", lines[2]);
        // Three short words fill three lines, so five or more means the long word was split at
        // least once.
        Assert.True(lines.Length >= 5);
        Assert.Equal("supercalifragilistic", string.Concat(lines.Skip(3)));
        // Spaces are exempt because one may hang past the edge at a wrap; the extra 0.01 absorbs
        // float rounding.
        Assert.All(layout.Glyphs.Where(g => g.Codepoint != ' '), g => Assert.True(g.X + g.Width <= 90.01f));
        Assert.Equal(lines.Length, layout.LineCount);

        var unwrapped = Layout("alpha beta gamma", 90, wrap: false);
        Assert.Equal(1, unwrapped.LineCount);
        Assert.True(unwrapped.PreferredWidth > 90);
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, 0f, 0f)]
    [InlineData(TextAlignment.Center, 0.5f, 0.5f)]
    [InlineData(TextAlignment.BottomRight, 1f, 1f)]
    public void Aligns_lines_in_the_box(TextAlignment alignment, float fx, float fy)
    {
        var layout = Layout("Привет", 300, alignment, height: 100);
        var first = layout.Glyphs[0];
        // The free space times the fraction gives the offset: 0 at the left, half when centred,
        // all of it at the right.
        Assert.Equal((300 - layout.PreferredWidth) * fx, first.X, 2);
        Assert.Equal((100 - layout.PreferredHeight) * fy, first.Y, 2);
    }

    [Fact]
    public void Label_caches_its_layout_until_text_or_box_change()
    {
        using var ui = new UiFixture();
        var o = ui.Rect(ui.Root, "Label", Vector2.Zero, new Vector2(200, 50), image: false);
        var label = o.AddComponent<TextLabel>();
        label.Font = UiFixture.Font;
        label.Text = "Счёт <sprite name=\"coin\"> 12";
        ui.Frame(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            label.EnsureLayout();
            label.Text = "Счёт <sprite name=\"coin\"> 12";
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Four letters, a space, the sprite, a space and two digits make 9, so a sprite counts as
        // one character.
        Assert.Equal(9, label.VisibleCharacterCount);

        label.MaxVisibleCharacters = 4;
        var r = new RecordingRenderer();
        ui.Ui.Draw(r);
        Assert.Equal("Счёт", r.Text);

        o.GetComponent<RectTransform>()!.SizeDelta = new Vector2(30, 50);
        ui.Frame();
        Assert.True(label.Layout.LineCount > 1);
    }
}
