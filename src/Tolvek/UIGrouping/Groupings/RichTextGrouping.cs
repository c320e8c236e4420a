using Tolvek.Engine.Text;
using Tolvek.Engine.UI;

namespace UIGroupingTool;

/// <summary>Gives each target label its font face per group (the engine's labels carry no separate material).</summary>
public sealed class RichTextGrouping : BaseGrouping<RichTextItem, RichTextLink, TextLabel>
{
    public override RichTextItem CreateItem(TextLabel component) => new(component);

    public override RichTextLink CreateLink(int hash) => new(hash);

    public void ChangeMaterial(Group group, RichTextItem item, FontAsset? newMaterial) =>
        GetLink(group, item).Material = newMaterial;

    protected override void ApplyLink(RichTextItem item, RichTextLink link) => item.Target!.Font = link.Material;
}
