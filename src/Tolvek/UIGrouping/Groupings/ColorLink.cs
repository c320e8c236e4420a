/*
 * Link holding one colour, white unless another is given, so applying an unedited link paints its
 * target white.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;

namespace UIGroupingTool;

/// <summary>The value <see cref="ColorsGrouping"/> gives its target in one group.</summary>
[Serializable]
public sealed class ColorLink : GroupLink<UiColor>
{
    /// <summary>
    /// Covers the parameterless constructor, which never writes the value; the other constructors
    /// overwrite it.
    /// </summary>
    [Designer]
    private UiColor _color = UiColor.White;

    public ColorLink()
    {
    }

    public ColorLink(int hash)
        : base(hash, UiColor.White)
    {
    }

    public ColorLink(int hash, UiColor value)
        : base(hash, value)
    {
    }

    public UiColor Color { get => _color; set => _color = value; }

    protected override UiColor Value { get => _color; set => _color = value; }
}
