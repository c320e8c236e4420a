using Tolvek.Engine.UI;

namespace Tolvek.Engine.Text;

/// <summary>One character, inline sprite or line break of a parsed text, with the style in force.</summary>
public struct TextElement
{
    public TextElementKind Kind;
    public int Codepoint;

    /// <summary>Font size in pixels; 0 uses the label's size.</summary>
    public float Size;

    /// <summary>Size as a fraction of the label's size when <see cref="Size"/> is 0 (1 = unchanged).</summary>
    public float SizeScale;

    public bool HasColor;
    public UiColor Color;

    /// <summary>Vertical offset in pixels, positive upward.</summary>
    public float VerticalOffset;

    public bool Bold;
    public bool Italic;

    /// <summary>Name of the inline sprite (sprites only).</summary>
    public string? SpriteName;
}
