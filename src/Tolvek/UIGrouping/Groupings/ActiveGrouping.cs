/*
 * Grouping whose links hold a flag that is written to the active state of the target's scene
 * object.
 */
using Tolvek.Engine.Scenes;

namespace UIGroupingTool;

/// <summary>Switches each target's object on or off per group.</summary>
public sealed class ActiveGrouping : BaseGrouping<ActiveItem, ActiveLink, SceneComponent>
{
    public override ActiveItem CreateItem(SceneComponent component) => new(component);

    public override ActiveLink CreateLink(int hash) => new(hash);

    /// <summary>
    /// Needs no invalidation when the link is stored, since the apply table holds the same link
    /// object.
    /// </summary>
    public void ChangeActive(Group group, ActiveItem item, bool isActive) => GetLink(group, item).Active = isActive;

    /// <summary>
    /// Target is non-null here because the base class skips invalid items before calling.
    /// </summary>
    protected override void ApplyLink(ActiveItem item, ActiveLink link) => item.Target!.SceneObject.SetActive(link.Active);
}
