/*
 * Pairs a graphic with the inherited guid that identifies it in link hashes.
 */
using Tolvek.Engine.UI;

namespace UIGroupingTool;

/// <summary>A target of <see cref="ColorsGrouping"/>.</summary>
[Serializable]
public sealed class ColorItem : GroupItem<Graphic>
{
    public ColorItem()
    {
    }

    public ColorItem(Graphic? target)
        : base(target)
    {
    }
}
