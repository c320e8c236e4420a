/*
 * Pairs a text label with the inherited guid that identifies it in its font links.
 */
using Tolvek.Engine.UI;

using Tolvek.Engine.Text;

namespace UIGroupingTool;

/// <summary>A target of <see cref="RichTextGrouping"/>.</summary>
[Serializable]
public sealed class RichTextItem : GroupItem<TextLabel>
{
    public RichTextItem()
    {
    }

    public RichTextItem(TextLabel? target)
        : base(target)
    {
    }
}
