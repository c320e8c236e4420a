/*
 * Turns a flat list of parsed elements into positioned glyphs. Build copies each element into
 * _glyphs and its width into _advances at the same index, BreakLines cuts those indices into
 * ranges in _lines, and Place writes X, Y and Line back into the glyphs. The steps share these
 * lists and must run in that order, since alignment needs the finished line widths and heights. Y
 * grows downward from the top of the box.
 */
namespace Tolvek.Engine.Text;

/// <summary>
/// Places parsed text elements into lines: word wrapping at spaces (a word wider than the box breaks
/// between characters), explicit line breaks, alignment in the box. Buffers are kept between runs,
/// so laying out again allocates nothing once they have grown.
/// </summary>
public sealed class TextLayout
{
    private readonly List<LaidOutGlyph> _glyphs = new();
    private readonly List<float> _advances = new();
    /// <summary>
    /// End is exclusive. Width leaves out trailing spaces, while the range keeps them.
    /// </summary>
    private readonly List<(int Start, int End, float Width, float Height, float Ascent)> _lines = new();

    public IReadOnlyList<LaidOutGlyph> Glyphs => _glyphs;

    /// <summary>Characters and sprites laid out (line breaks excluded).</summary>
    public int VisibleCharacterCount { get; private set; }

    /// <summary>
    /// At least 1 after Build, since empty text still gets one line.
    /// </summary>
    public int LineCount => _lines.Count;

    /// <summary>Width of the widest line.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>Sum of the line heights.</summary>
    public float PreferredHeight { get; private set; }

    /// <summary>
    /// settings.Font must be set even for empty text, because ending the last line reads its
    /// metrics.
    /// </summary>
    public void Build(List<TextElement> elements, in TextLayoutSettings settings)
    {
        _glyphs.Clear();
        _advances.Clear();
        _lines.Clear();
        var font = settings.Font;
        var baseSize = settings.FontSize;
        var spacing = settings.LineSpacing <= 0 ? 1f : settings.LineSpacing;
        // Infinity makes the overflow test in BreakLines fail, so lines end just at explicit
        // breaks.
        var maxWidth = settings.Wrap && settings.Width > 0 ? settings.Width : float.PositiveInfinity;

        var visible = 0;
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            var size = ElementSize(e, baseSize);
            // A sprite is its size times its aspect wide (size 20 at aspect 1.5 gives 30); an
            // unknown sprite is as wide as its size.
            float advance = 0;
            if (e.Kind == TextElementKind.Character)
                advance = font.AdvanceEm(e.Codepoint) * size;
            else if (e.Kind == TextElementKind.Sprite)
                advance = settings.Sprites is not null && e.SpriteName is not null &&
                          settings.Sprites.TryGetSpriteAspect(e.SpriteName, out var aspect) ? size * aspect : size;
            _advances.Add(advance);
            // Y starts as the negated offset and Place adds the line position to it, so a positive
            // offset raises the glyph.
            _glyphs.Add(new LaidOutGlyph
            {
                Kind = e.Kind, Codepoint = e.Codepoint, Width = advance, Size = size, HasColor = e.HasColor,
                Color = e.Color, Bold = e.Bold, Italic = e.Italic, SpriteName = e.SpriteName,
                VisibleIndex = e.Kind == TextElementKind.LineBreak ? -1 : visible++,
                Y = -e.VerticalOffset,
            });
        }
        VisibleCharacterCount = visible;

        BreakLines(maxWidth, font, baseSize, spacing);
        Place(settings);
    }

    /// <summary>
    /// An absolute size wins over a scale, and a scale of zero or less counts as 1.
    /// </summary>
    private static float ElementSize(in TextElement e, float baseSize) =>
        e.Size > 0 ? e.Size : baseSize * (e.SizeScale <= 0 ? 1f : e.SizeScale);

    private void BreakLines(float maxWidth, TrueTypeFont font, float baseSize, float spacing)
    {
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        var i = 0;
        while (i < _glyphs.Count)
        {
            var g = _glyphs[i];
            if (g.Kind == TextElementKind.LineBreak)
            {
                EndLine(lineStart, i, font, baseSize, spacing);
                lineStart = i + 1;
                width = 0;
                lastSpace = -1;
                i++;
                continue;
            }
            var isSpace = g.Kind == TextElementKind.Character && g.Codepoint == ' ';
            // A space never triggers a wrap, and i > lineStart keeps at least one glyph on a line;
            // without it a glyph wider than the box would loop forever.
            if (!isSpace && width + _advances[i] > maxWidth && i > lineStart)
            {
                // With width 10 and advances of 1, "aaa bbbb ccc" overflows at its second c: the
                // line ends at the space before ccc, and that space belongs to neither line.
                if (lastSpace >= lineStart)
                {
                    EndLine(lineStart, lastSpace, font, baseSize, spacing);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    EndLine(lineStart, i, font, baseSize, spacing);
                    lineStart = i;
                }
                lastSpace = -1;
                width = 0;
                // Glyphs carried over to the new line are measured again, then the same i is
                // retried.
                for (var k = lineStart; k < i; k++)
                    width += _advances[k];
                continue;
            }
            if (isSpace)
                lastSpace = i;
            width += _advances[i];
            i++;
        }
        EndLine(lineStart, _glyphs.Count, font, baseSize, spacing);
    }

    private void EndLine(int start, int end, TrueTypeFont font, float baseSize, float spacing)
    {
        float width = 0, maxSize = 0;
        var trimmedEnd = end;
        // Trailing spaces would shift centred and right-aligned text, so they add no width, but
        // their size still counts toward the height.
        while (trimmedEnd > start && IsSpace(trimmedEnd - 1))
            trimmedEnd--;
        for (var k = start; k < end; k++)
        {
            if (k < trimmedEnd)
                width += _advances[k];
            maxSize = Math.Max(maxSize, _glyphs[k].Size);
        }
        // An empty line gets the height of the base size.
        if (maxSize <= 0)
            maxSize = baseSize;
        _lines.Add((start, end, width, maxSize * font.LineHeightEm * spacing, maxSize * font.AscenderEm));
    }

    private bool IsSpace(int k) => _glyphs[k].Kind == TextElementKind.Character && _glyphs[k].Codepoint == ' ';

    private void Place(in TextLayoutSettings settings)
    {
        float total = 0, widest = 0;
        foreach (var line in _lines)
        {
            total += line.Height;
            widest = Math.Max(widest, line.Width);
        }
        PreferredWidth = widest;
        PreferredHeight = total;

        var (h, v) = Split(settings.Alignment);
        var y = v switch
        {
            1 => (settings.Height - total) * 0.5f,
            2 => settings.Height - total,
            _ => 0f,
        };
        for (var li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            var x = h switch
            {
                1 => (settings.Width - line.Width) * 0.5f,
                2 => settings.Width - line.Width,
                _ => 0f,
            };
            var font = settings.Font;
            for (var k = line.Start; k < line.End; k++)
            {
                var g = _glyphs[k];
                // Glyphs share the line's baseline; smaller glyphs sit lower in the line box.
                var ascent = g.Size * font.AscenderEm;
                // With ascender 0.8, a size 10 glyph on a size 20 line moves down by 16 - 8 = 8.
                g.Y += y + line.Ascent - ascent;
                g.X = x;
                g.Line = li;
                _glyphs[k] = g;
                x += _advances[k];
            }
            y += line.Height;
        }
    }

    /// <summary>
    /// Reads the enum as rows of three: 5 gives column 2 (right) and row 1 (middle).
    /// </summary>
    private static (int H, int V) Split(TextAlignment a) => ((int)a % 3, (int)a / 3);
}
