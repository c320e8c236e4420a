using Tolvek.Engine.UI;

namespace Tolvek.Engine.Text;

/// <summary>A character or inline sprite placed by <see cref="TextLayout"/>.</summary>
public struct LaidOutGlyph
{
    public TextElementKind Kind;
    public int Codepoint;

    /// <summary>Left edge, in pixels from the layout box's left.</summary>
    public float X;

    /// <summary>Top of the glyph's em box, in pixels from the layout box's top (y grows downward).</summary>
    public float Y;

    public float Width;

    /// <summary>Font size in pixels (an inline sprite is this tall).</summary>
    public float Size;

    public bool HasColor;
    public UiColor Color;
    public bool Bold;
    public bool Italic;
    public string? SpriteName;

    /// <summary>Place in the visible-character count (characters, spaces and sprites count one each).</summary>
    public int VisibleIndex;

    public int Line;
}
