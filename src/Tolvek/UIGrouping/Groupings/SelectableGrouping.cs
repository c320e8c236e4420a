/*
 * Grouping whose links hold four state sprites that are copied onto a selectable, which is then
 * told to apply its state.
 */
using Tolvek.Engine.UI;

namespace UIGroupingTool;

/// <summary>Gives each target selectable its set of state sprites per group.</summary>
public sealed class SelectableGrouping : BaseGrouping<SelectableItem, SelectableLink, Selectable>
{
    public override SelectableItem CreateItem(Selectable component) => new(component);

    public override SelectableLink CreateLink(int hash) => new(hash);

    /// <summary>
    /// The sprite state is a struct, so the link keeps a copy and later changes to the caller's
    /// variable do not reach it.
    /// </summary>
    public void ChangeSpriteState(Group group, SelectableItem item, SpriteState spriteState) =>
        GetLink(group, item).SpriteState = spriteState;

    protected override void ApplyLink(SelectableItem item, SelectableLink link)
    {
        var target = item.Target!;
        var state = link.SpriteState;
        target.HighlightedSprite = state.HighlightedSprite;
        target.PressedSprite = state.PressedSprite;
        target.SelectedSprite = state.SelectedSprite;
        target.DisabledSprite = state.DisabledSprite;
        // Comes after all four assignments so that the state is applied with the complete new set.
        target.ApplyState();
    }
}
