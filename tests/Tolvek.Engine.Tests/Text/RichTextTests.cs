/*
 * Checks how marked-up text becomes a list of styled elements, and how a sprite among them is laid
 * out. Parse runs the parser and Shown turns its elements back into readable text, so a test can
 * compare what is visible apart from the styles. The tests then look at single elements by index
 * for bold, size, colour and offset. Only the last test goes on to TextLayout.
 */
using Tolvek.Engine.Tests.UI;
using Tolvek.Engine.Text;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Tests.Text;

public class RichTextTests
{
    private static List<TextElement> Parse(string text, bool rich = true)
    {
        var list = new List<TextElement>();
        RichTextParser.Parse(text, rich, list);
        return list;
    }

    /// <summary>
    /// Sprites appear as their name in brackets. ConvertFromUtf32 also handles code points above
    /// U+FFFF, which take two chars in a string.
    /// </summary>
    private static string Shown(List<TextElement> elements) =>
        string.Concat(elements.Select(e => e.Kind switch
        {
            TextElementKind.Sprite => $"[{e.SpriteName}]",
            TextElementKind.LineBreak => "\n",
            _ => char.ConvertFromUtf32(e.Codepoint),
        }));

    /// <summary>
    /// A tag that is unknown or has a bad value is shown whole, as with #GG0000. A known closing
    /// tag with nothing open is dropped without a trace, and \r\n makes a single line break.
    /// </summary>
    [Theory]
    [InlineData("a<b>b</b>c", "abc")]
    [InlineData("x <sprite name=\"coin\" color=\"#FFD700\"> y", "x [coin] y")]
    [InlineData("<sprite name=gem>", "[gem]")]
    [InlineData("12 <sprite name=\"Star\" color=\"#FF0000\">", "12 [Star]")]
    [InlineData("<sprite name=\"Star\" color=\"#GG0000\">", "<sprite name=\"Star\" color=\"#GG0000\">")]
    [InlineData("<sprite>", "<sprite>")]
    [InlineData("<unknown>tag", "<unknown>tag")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<color=#12345>x", "<color=#12345>x")]
    [InlineData("a\r\nb", "a\nb")]
    [InlineData("</size></color></voffset>z", "z")]
    public void Rich_mode_applies_known_tags_and_shows_the_rest_as_typed(string text, string shown) =>
        Assert.Equal(shown, Shown(Parse(text)));

    [Theory]
    [InlineData("<b>Anna</b>")]
    [InlineData("<sprite name=\"Star\">")]
    [InlineData("a<lt>b")]
    [InlineData("<<size=90>>")]
    [InlineData("plain")]
    public void An_escaped_text_in_rich_mode_shows_exactly_as_typed_with_the_style_around_it(string typed)
    {
        // The bold tags around the escaped text must still work: each typed character is bold and
        // the "!" after the closing tag is not, so the escape has not leaked into its
        // surroundings.
        var elements = Parse("<b>" + RichTextParser.Escape(typed) + "</b>!");
        Assert.Equal(typed + "!", Shown(elements));
        // Taking typed.Length elements works because these samples yield one element per char.
        Assert.All(elements.Take(typed.Length), e => Assert.True(e.Bold));
        Assert.False(elements[^1].Bold);
    }

    [Fact]
    public void Literal_mode_shows_a_name_with_tags_exactly_as_typed()
    {
        var name = "<b>Anna</b> <sprite name=\"coin\">";
        var elements = Parse(name, rich: false);
        Assert.Equal(name, Shown(elements));
        Assert.All(elements, e => Assert.False(e.Bold));
    }

    [Fact]
    public void Styles_nest_and_restore()
    {
        // Each letter's place in the alphabet is its index, so e[1] is the "b" and e[9] the "j".
        var e = Parse("<size=20>a<size=50%>b</size>c</size>d<color=#FF0000>e<color=#00FF00>f</color>g</color>h<voffset=4px>i</voffset>j");
        Assert.Equal("abcdefghij", Shown(e));
        Assert.Equal(20f, e[0].Size);
        // A percentage is kept as a scale with Size 0, not multiplied into the outer 20, and
        // closing it brings back 20 with "c".
        Assert.Equal((0f, 0.5f), (e[1].Size, e[1].SizeScale));
        Assert.Equal(20f, e[2].Size);
        Assert.Equal((0f, 1f), (e[3].Size, e[3].SizeScale));
        Assert.Equal(new UiColor(1, 0, 0), e[4].Color);
        Assert.Equal(new UiColor(0, 1, 0), e[5].Color);
        Assert.Equal(new UiColor(1, 0, 0), e[6].Color);
        // After the last closing tag there is no colour at all, rather than some default one.
        Assert.False(e[7].HasColor);
        Assert.Equal(4f, e[8].VerticalOffset);
        Assert.Equal(0f, e[9].VerticalOffset);
    }

    [Fact]
    public void Sprite_tag_carries_its_tint_and_counts_as_one_visible_character()
    {
        var e = Parse("<color=#0000FF>x<sprite name=\"star\" color=\"#FFD700\"><sprite name=\"star\"></color>");
        Assert.Equal(UiColor.FromHex("#FFD700"), e[1].Color);
        // A sprite without its own colour takes no tint from the text colour around it.
        Assert.False(e[2].HasColor);

        var atlas = new SpriteAtlas("a", new UiTexture(null, 64, 64));
        // The region is 64 by 32, so at font size 20 the sprite is 20 high and 40 wide.
        atlas.Add("star", new UiRect(0, 0, 64, 32));
        var layout = new TextLayout();
        layout.Build(Parse("Hi <sprite name=\"star\">!"), new TextLayoutSettings
        {
            Font = UiFixture.Font.Metrics, FontSize = 20, Width = 500, Height = 50, Sprites = atlas,
        });
        // "H", "i", the space, the sprite and "!" make five. Indices start at 0, which gives the
        // sprite 3.
        Assert.Equal(5, layout.VisibleCharacterCount);
        var sprite = layout.Glyphs.Single(g => g.Kind == TextElementKind.Sprite);
        Assert.Equal(40f, sprite.Width, 3); // twice as wide as tall at size 20
        Assert.Equal(3, sprite.VisibleIndex);
    }
}
