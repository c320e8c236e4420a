using Tolvek.Engine.UI;

namespace UIGroupingTool;

/// <summary>Paints each target graphic per group.</summary>
public sealed class ColorsGrouping : BaseGrouping<ColorItem, ColorLink, Graphic>
{
    public override ColorItem CreateItem(Graphic component) => new(component);

    public override ColorLink CreateLink(int hash) => new(hash);

    public void ChangeColor(Group group, ColorItem item, UiColor newColor) => GetLink(group, item).Color = newColor;

    // Layout groups measure every frame, so a changed graphic needs no explicit rebuild mark.
    protected override void ApplyLink(ColorItem item, ColorLink link) => item.Target!.Color = link.Color;
}
