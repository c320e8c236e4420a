using Tolvek.Engine.UI;

namespace UIGroupingTool;

/// <summary>Colours each target text per group; the targets are labels on world-space canvases.</summary>
public sealed class WorldTextColorsGrouping : BaseGrouping<WorldTextItem, WorldTextLink, TextLabel>
{
    public override WorldTextItem CreateItem(TextLabel component) => new(component);

    public override WorldTextLink CreateLink(int hash) => new(hash);

    public void ChangeColor(Group group, WorldTextItem item, UiColor newColor) => GetLink(group, item).Color = newColor;

    protected override void ApplyLink(WorldTextItem item, WorldTextLink link) => item.Target!.Color = link.Color;
}
