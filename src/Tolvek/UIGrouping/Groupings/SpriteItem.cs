/*
 * Pairs an image with the inherited guid that identifies it in link hashes.
 */
using Tolvek.Engine.UI;

namespace UIGroupingTool;

/// <summary>A target of <see cref="SpritesGrouping"/>.</summary>
[Serializable]
public sealed class SpriteItem : GroupItem<Image>
{
    public SpriteItem()
    {
    }

    public SpriteItem(Image? target)
        : base(target)
    {
    }
}
