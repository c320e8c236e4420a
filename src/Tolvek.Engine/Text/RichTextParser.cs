/*
 * Walks label text once and fills the caller's list with characters, sprites and line breaks, each
 * carrying a copy of the style in force. In rich mode Parse hands the text between '<' and the
 * next '>' to ApplyTag, which changes the running style or adds an element; a refused tag goes out
 * as plain characters. Size, colour and offset keep stacks of earlier values for closing tags to
 * restore, while bold and italic are plain flags. No state outlives a call.
 */
using System.Globalization;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Text;

/// <summary>
/// Turns label text into elements. Rich mode understands &lt;sprite name="X" color="#RRGGBB"&gt;,
/// &lt;voffset=Npx&gt;, &lt;size=N&gt; (pixels, or N% of the label's size), &lt;color=#RRGGBB&gt; and
/// &lt;#RRGGBB&gt;, &lt;b&gt;, &lt;i&gt; and their closing tags, and &lt;lt&gt; for a literal '&lt;'; anything else in
/// angle brackets is shown as typed. Literal mode shows the text exactly as typed.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Size and voffset tags nested deeper than this are refused and so shown as typed; a deeper
    /// colour still takes effect, but the one it replaces is not saved.
    /// </summary>
    private const int StackDepth = 16;

    /// <summary>The tag that stands for one literal '&lt;' in rich text.</summary>
    public const string LessThanTag = "<lt>";

    /// <summary>
    /// <paramref name="text"/> made safe to put into rich text: it shows exactly as typed (every '&lt;' becomes
    /// the &lt;lt&gt; tag, so no tag can start inside it).
    /// </summary>
    public static string Escape(string? text) =>
        string.IsNullOrEmpty(text) || !text.Contains('<') ? text ?? "" : text.Replace("<", LessThanTag, StringComparison.Ordinal);

    public static void Parse(string text, bool richText, List<TextElement> output) =>
        Parse(text.AsSpan(), richText, output);

    public static void Parse(ReadOnlySpan<char> text, bool richText, List<TextElement> output)
    {
        output.Clear();
        // SizeScale must start at 1: the struct default of 0 would scale the label's size down to
        // nothing.
        var style = new TextElement { SizeScale = 1f };
        Span<float> sizes = stackalloc float[StackDepth];
        Span<float> scales = stackalloc float[StackDepth];
        Span<UiColor> colors = stackalloc UiColor[StackDepth];
        Span<bool> hasColors = stackalloc bool[StackDepth];
        Span<float> offsets = stackalloc float[StackDepth];
        int sizeDepth = 0, colorDepth = 0, offsetDepth = 0;

        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (richText && c == '<')
            {
                // With no '>' left, close is -1 and the '<' is an ordinary character. In "1 < 2
                // <b>x" the first '<' yields the tag text " 2 <b", which is refused, so only that
                // '<' is emitted and the scan still reaches the bold tag.
                var found = text[(i + 1)..].IndexOf('>');
                var close = found < 0 ? -1 : i + 1 + found;
                if (close > i)
                {
                    var tag = text.Slice(i + 1, close - i - 1);
                    if (ApplyTag(tag, ref style, output, sizes, scales, ref sizeDepth, colors, hasColors, ref colorDepth, offsets, ref offsetDepth))
                    {
                        i = close;
                        continue;
                    }
                }
            }

            var e = style;
            e.SpriteName = null;
            // Line breaks count in literal mode too, and a carriage return adds nothing, so "\r\n"
            // gives one break.
            if (c == '\n')
            {
                e.Kind = TextElementKind.LineBreak;
                e.Codepoint = '\n';
            }
            else if (c == '\r')
                continue;
            else
            {
                e.Kind = TextElementKind.Character;
                // A surrogate pair becomes one element and uses up two chars; an unpaired
                // surrogate goes out as its own value.
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    e.Codepoint = char.ConvertToUtf32(c, text[i + 1]);
                    i++;
                }
                else
                    e.Codepoint = c;
            }
            output.Add(e);
        }
    }

    /// <summary>
    /// True means the tag is consumed. False makes Parse show its '&lt;' as typed, so a refusal
    /// must come before style, a stack or output is changed.
    /// </summary>
    private static bool ApplyTag(ReadOnlySpan<char> tag, ref TextElement style, List<TextElement> output,
        Span<float> sizes, Span<float> scales, ref int sizeDepth,
        Span<UiColor> colors, Span<bool> hasColors, ref int colorDepth,
        Span<float> offsets, ref int offsetDepth)
    {
        if (tag.Length == 0)
            return false;
        // A closing tag with nothing open is still consumed and puts back the starting value. Bold
        // and italic end at their first closing tag, however often they were opened.
        if (tag[0] == '/')
        {
            var name = tag[1..].Trim();
            if (Is(name, "b")) { style.Bold = false; return true; }
            if (Is(name, "i")) { style.Italic = false; return true; }
            if (Is(name, "size"))
            {
                if (sizeDepth > 0) { sizeDepth--; style.Size = sizes[sizeDepth]; style.SizeScale = scales[sizeDepth]; }
                else { style.Size = 0; style.SizeScale = 1; }
                return true;
            }
            if (Is(name, "color"))
            {
                if (colorDepth > 0) { colorDepth--; style.Color = colors[colorDepth]; style.HasColor = hasColors[colorDepth]; }
                else style.HasColor = false;
                return true;
            }
            if (Is(name, "voffset"))
            {
                style.VerticalOffset = offsetDepth > 0 ? offsets[--offsetDepth] : 0;
                return true;
            }
            return false;
        }

        // Goes straight to output, so this '<' is not examined as the start of a tag. Escape
        // relies on that: "a<b" becomes "a<lt>b" and parses back to three characters.
        if (Is(tag, "lt"))
        {
            var literal = style;
            literal.SpriteName = null;
            literal.Kind = TextElementKind.Character;
            literal.Codepoint = '<';
            output.Add(literal);
            return true;
        }
        if (Is(tag, "b")) { style.Bold = true; return true; }
        if (Is(tag, "i")) { style.Italic = true; return true; }

        // Shares the colour stack with the long form, so the same closing color tag ends it.
        if (tag[0] == '#')
        {
            if (!UiColor.TryParseHex(tag, out var hex))
                return false;
            PushColor(ref style, hex, colors, hasColors, ref colorDepth);
            return true;
        }

        var eq = tag.IndexOf('=');
        var space = tag.IndexOf(' ');
        // The name ends at the first '=' or space, or with the tag: at 4 in "size=20", at 6 in
        // "sprite name=x".
        var nameEnd = eq < 0 ? (space < 0 ? tag.Length : space) : (space < 0 ? eq : Math.Min(eq, space));
        var tagName = tag[..nameEnd];

        if (Is(tagName, "sprite"))
        {
            var spriteName = Attribute(tag, "name");
            if (spriteName.IsEmpty)
                return false;
            // A copy keeps the sprite's kind, name and tint out of the text that follows. Only its
            // own color attribute tints it; a surrounding colour is switched off.
            var sprite = style;
            sprite.Kind = TextElementKind.Sprite;
            sprite.Codepoint = 0;
            sprite.SpriteName = spriteName.ToString();
            var colorText = Attribute(tag, "color");
            if (!colorText.IsEmpty)
            {
                if (!UiColor.TryParseHex(colorText, out var tint))
                    return false;
                sprite.HasColor = true;
                sprite.Color = tint;
            }
            else
                sprite.HasColor = false;
            output.Add(sprite);
            return true;
        }

        // The remaining tags need '=' right after the name, so "size =20" is refused.
        if (eq < 0 || eq != nameEnd)
            return false;
        var value = Unquote(tag[(eq + 1)..].Trim());

        if (Is(tagName, "size"))
        {
            if (sizeDepth >= sizes.Length)
                return false;
            float newSize = 0, newScale = 1;
            // A percentage leaves newSize at 0 and is taken of the label's size, not the enclosing
            // tag's: 50% inside 50% gives a scale of 0.5, not 0.25. Pixel sizes must be above 0,
            // because a Size of 0 means the label's size.
            if (value.EndsWith("%"))
            {
                if (!TryNumber(value[..^1], out var percent) || percent < 0)
                    return false;
                newScale = percent / 100f;
            }
            else if (!TryNumber(StripPx(value), out newSize) || newSize <= 0)
                return false;
            sizes[sizeDepth] = style.Size;
            scales[sizeDepth] = style.SizeScale;
            sizeDepth++;
            style.Size = newSize;
            style.SizeScale = newScale;
            return true;
        }
        if (Is(tagName, "color"))
        {
            if (!UiColor.TryParseHex(value, out var col) && !TryNamedColor(value, out col))
                return false;
            PushColor(ref style, col, colors, hasColors, ref colorDepth);
            return true;
        }
        if (Is(tagName, "voffset"))
        {
            if (offsetDepth >= offsets.Length || !TryNumber(StripPx(value), out var offset))
                return false;
            offsets[offsetDepth++] = style.VerticalOffset;
            style.VerticalOffset = offset;
            return true;
        }
        return false;
    }

    private static void PushColor(ref TextElement style, UiColor color, Span<UiColor> colors, Span<bool> hasColors, ref int depth)
    {
        if (depth < colors.Length)
        {
            colors[depth] = style.Color;
            hasColors[depth] = style.HasColor;
            depth++;
        }
        style.Color = color;
        style.HasColor = true;
    }

    /// <summary>
    /// Returns a slice of the tag. A missing attribute, an empty value and an unclosed quote all
    /// come back empty, so callers need one test.
    /// </summary>
    private static ReadOnlySpan<char> Attribute(ReadOnlySpan<char> tag, string name)
    {
        var at = 0;
        while (at < tag.Length)
        {
            var found = tag[at..].IndexOf(name, StringComparison.OrdinalIgnoreCase);
            if (found < 0)
                return default;
            found += at;
            var after = found + name.Length;
            // Keeps longer words from matching: in "sprite filename=a name=b" the first "name"
            // follows an 'e', so the search moves on and returns b.
            var startsWord = found == 0 || tag[found - 1] == ' ';
            if (startsWord && after < tag.Length && tag[after] == '=')
            {
                var rest = tag[(after + 1)..];
                if (rest.Length > 0 && rest[0] == '"')
                {
                    var end = rest[1..].IndexOf('"');
                    return end < 0 ? default : rest.Slice(1, end);
                }
                var stop = rest.IndexOf(' ');
                return stop < 0 ? rest : rest[..stop];
            }
            at = after;
        }
        return default;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && v[0] == '"' && v[^1] == '"' ? v[1..^1] : v;

    private static ReadOnlySpan<char> StripPx(ReadOnlySpan<char> v) =>
        v.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? v[..^2] : v;

    /// <summary>
    /// The invariant culture fixes '.' as the decimal point whatever the user's locale. The finite
    /// test is needed because float parsing accepts "NaN" and "Infinity".
    /// </summary>
    private static bool TryNumber(ReadOnlySpan<char> v, out float number) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out number) && float.IsFinite(number);

    private static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);

    private static bool TryNamedColor(ReadOnlySpan<char> name, out UiColor color)
    {
        // Clear doubles as the mark for an unknown name, so a name mapped to it would be reported
        // as not found.
        color = name.ToString().ToLowerInvariant() switch
        {
            "white" => UiColor.White,
            "black" => UiColor.Black,
            "red" => new UiColor(1, 0, 0),
            "green" => new UiColor(0, 1, 0),
            "blue" => new UiColor(0, 0, 1),
            "yellow" => new UiColor(1, 0.92f, 0.016f),
            "orange" => new UiColor(1, 0.5f, 0),
            _ => UiColor.Clear,
        };
        return color != UiColor.Clear;
    }
}
