/*
 * Measures and places children in a row or column; subclasses only supply the main axis.
 * PreferredSize adds sizes up along that axis and takes the largest across it, and Arrange uses
 * the same measure to find the free space before placing children one after another. Both get
 * child sizes from ChildSize, so they agree on what each child takes up.
 */
using System.Numerics;

namespace Tolvek.Engine.UI;

/// <summary>Lines children up along one axis with spacing; optionally sizes them.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>0 lines children up left to right, 1 top to bottom.</summary>
    protected abstract int Axis { get; }

    public float Spacing { get; set; }

    /// <summary>Children get their preferred width (or the full width across a vertical group).</summary>
    public bool ControlChildWidth { get; set; }

    public bool ControlChildHeight { get; set; }

    /// <summary>Across the main axis, controlled children fill the group.</summary>
    public bool ChildForceExpandCross { get; set; } = true;

    internal override float PreferredSize(RectTransform rect, int axis)
    {
        float total = 0, widest = 0;
        var n = 0;
        for (var i = 0; i < rect.Transform.ChildCount; i++)
        {
            if (ChildRect(rect, i) is not { } child)
                continue;
            var v = ChildSize(child, axis);
            total += v;
            widest = Math.Max(widest, v);
            n++;
        }
        // Gaps lie only between children: three of 50 with spacing 10 and total padding 10 need
        // 150 + 20 + 10 = 180.
        if (axis == Axis)
            return total + Math.Max(0, n - 1) * Spacing + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        return widest + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
    }

    /// <summary>
    /// A controlled axis uses the preferred size; otherwise the child keeps the size its own
    /// anchors and delta give.
    /// </summary>
    private float ChildSize(RectTransform child, int axis) =>
        (axis == 0 ? ControlChildWidth : ControlChildHeight) ? LayoutUtility.Preferred(child, axis) : Own(child, axis);

    // The size the child asks for itself (its last computed rect may be stale before the first layout).
    private static float Own(RectTransform child, int axis)
    {
        var parent = child.ParentRect;
        var size = parent is null ? child.Rect.Size : child.SizeIn(parent.Rect);
        return axis == 0 ? size.X : size.Y;
    }

    internal override void Arrange(RectTransform rect)
    {
        var r = rect.Rect;
        var inner = new Vector2(r.Width - Padding.Horizontal, r.Height - Padding.Vertical);
        var main = Axis;
        // Turns 0 into 1 and 1 into 0.
        var cross = 1 - main;
        // PreferredSize includes the padding, which inner already leaves out, so it is taken off
        // again before the two are compared.
        var used = PreferredSize(rect, main) - (main == 0 ? Padding.Horizontal : Padding.Vertical);
        var mainAlign = main == 0 ? Horizontal(ChildAlignment) : Vertical(ChildAlignment);
        var crossAlign = cross == 0 ? Horizontal(ChildAlignment) : Vertical(ChildAlignment);
        // Alignment 0, 1 or 2 shifts the line by none, half or all of the free space: inner 300
        // and used 200 give 0, 50 or 100. When children overflow the free space is negative, so
        // centred children stick out evenly on both sides.
        var pos = (main == 0 ? Padding.Left : Padding.Top) + (Component(inner, main) - used) * 0.5f * mainAlign;
        for (var i = 0; i < rect.Transform.ChildCount; i++)
        {
            if (ChildRect(rect, i) is not { } child)
                continue;
            var size = new Vector2(ChildSize(child, 0), ChildSize(child, 1));
            var crossControlled = cross == 0 ? ControlChildWidth : ControlChildHeight;
            // Only the cross size is replaced, so the main-axis sum in used stays valid.
            if (crossControlled && ChildForceExpandCross)
                size = With(size, cross, Component(inner, cross));
            // Each child is aligned across the line by its own size, unlike the main axis, where
            // the line shifts as a whole.
            var crossPos = (cross == 0 ? Padding.Left : Padding.Top) + (Component(inner, cross) - Component(size, cross)) * 0.5f * crossAlign;
            var topLeft = main == 0 ? new Vector2(pos, crossPos) : new Vector2(crossPos, pos);
            child.SetTopLeftPlacement(topLeft, size);
            // Advances by the size just placed; skipped children add neither size nor spacing.
            pos += Component(size, main) + Spacing;
        }
    }

    private static float Component(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
