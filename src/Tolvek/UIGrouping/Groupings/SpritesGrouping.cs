using Tolvek.Engine.UI;

namespace UIGroupingTool;

/// <summary>Gives each target image a sprite per group (none by default).</summary>
public sealed class SpritesGrouping : BaseGrouping<SpriteItem, SpriteLink, Image>
{
    public override SpriteItem CreateItem(Image component) => new(component);

    public override SpriteLink CreateLink(int hash) => new(hash);

    public void ChangeSprite(Group group, SpriteItem item, Sprite? newSprite) => GetLink(group, item).Sprite = newSprite;

    protected override void ApplyLink(SpriteItem item, SpriteLink link) => item.Target!.Sprite = link.Sprite;
}
