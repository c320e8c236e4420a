using System.Numerics;
using Tolvek.Engine.UI;

namespace UIGroupingTool;

/// <summary>
/// Places each target rectangle per group: position, size, rotation and scale. Interface rectangles turn
/// about z only and scale in x and y, so those parts of the stored values are the ones applied.
/// </summary>
public sealed class TransformsGrouping : BaseGrouping<TransformItem, TransformLink, RectTransform>
{
    public override TransformItem CreateItem(RectTransform component) => new(component);

    public override TransformLink CreateLink(int hash) => new(hash);

    public void ChangeTransform(Group group, TransformItem item, Vector3 position, Vector3 rotation, Vector3 scale, Vector2 size)
    {
        var link = GetLink(group, item);
        link.Position = position;
        link.Rotation = rotation;
        link.Scale = scale;
        link.Size = size;
    }

    /// <summary>Copies the target's current placement into the link, angles brought into 0..360.</summary>
    public void ApplyFromTransform(Group group, TransformItem item)
    {
        if (!item.IsValid)
            return;
        var target = item.Target!;
        var link = GetLink(group, item);
        link.Position = new Vector3(target.AnchoredPosition, 0);
        link.Rotation = new Vector3(0, 0, Wrap360(target.Rotation));
        link.Scale = new Vector3(target.Scale, 1);
        link.Size = target.SizeDelta;
    }

    protected override void ApplyLink(TransformItem item, TransformLink link)
    {
        var target = item.Target!;
        target.AnchoredPosition = new Vector2(link.Position.X, link.Position.Y);
        target.SizeDelta = link.Size;
        target.Rotation = link.Rotation.Z;
        target.Scale = new Vector2(link.Scale.X, link.Scale.Y);
    }

    private static float Wrap360(float degrees)
    {
        var wrapped = degrees % 360f;
        return wrapped < 0 ? wrapped + 360f : wrapped;
    }
}
