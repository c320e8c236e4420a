/*
 * Pairs a text label with the inherited guid that identifies it in its colour links.
 */
using Tolvek.Engine.UI;

namespace UIGroupingTool;

/// <summary>A target of <see cref="WorldTextColorsGrouping"/>.</summary>
[Serializable]
public sealed class WorldTextItem : GroupItem<TextLabel>
{
    public WorldTextItem()
    {
    }

    public WorldTextItem(TextLabel? target)
        : base(target)
    {
    }
}
