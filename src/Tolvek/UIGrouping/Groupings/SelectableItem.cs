/*
 * Pairs a selectable with the inherited guid that identifies it in its sprite links.
 */
using Tolvek.Engine.UI;

namespace UIGroupingTool;

/// <summary>A target of <see cref="SelectableGrouping"/>.</summary>
[Serializable]
public sealed class SelectableItem : GroupItem<Selectable>
{
    public SelectableItem()
    {
    }

    public SelectableItem(Selectable? target)
        : base(target)
    {
    }
}
