/*
 * Link holding one font asset, null until set, so applying an unedited link assigns a null font to
 * its label.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;

using Tolvek.Engine.Text;

namespace UIGroupingTool;

/// <summary>The value <see cref="RichTextGrouping"/> gives its target in one group.</summary>
[Serializable]
public sealed class RichTextLink : GroupLink<FontAsset?>
{
    /// <summary>
    /// Despite its name this is a font asset, and the grouping assigns it to the label's font.
    /// </summary>
    [Designer]
    private FontAsset? _material = null;

    public RichTextLink()
    {
    }

    public RichTextLink(int hash)
        : base(hash, null)
    {
    }

    public RichTextLink(int hash, FontAsset? value)
        : base(hash, value)
    {
    }

    public FontAsset? Material { get => _material; set => _material = value; }

    protected override FontAsset? Value { get => _material; set => _material = value; }
}
