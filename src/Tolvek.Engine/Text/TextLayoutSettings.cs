/*
 * Holds the inputs of a layout run and compares them by value, except that the font and sprite
 * source must be the same instances.
 */
namespace Tolvek.Engine.Text;

public struct TextLayoutSettings : IEquatable<TextLayoutSettings>
{
    public TrueTypeFont Font;
    public float FontSize;
    public TextAlignment Alignment;
    public bool Wrap;

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing;

    /// <summary>Box the text is aligned in; width also bounds wrapping.</summary>
    public float Width;
    public float Height;
    public IInlineSpriteSource? Sprites;

    public readonly bool Equals(TextLayoutSettings o) =>
        ReferenceEquals(Font, o.Font) && FontSize == o.FontSize && Alignment == o.Alignment && Wrap == o.Wrap &&
        LineSpacing == o.LineSpacing && Width == o.Width && Height == o.Height && ReferenceEquals(Sprites, o.Sprites);

    public override readonly bool Equals(object? obj) => obj is TextLayoutSettings s && Equals(s);

    /// <summary>
    /// Leaving out the font, line spacing and sprites keeps the contract: equal settings still hash
    /// alike, and ones that differ there just collide.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(FontSize, Alignment, Wrap, Width, Height);
}
