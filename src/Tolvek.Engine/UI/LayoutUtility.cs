/*
 * Tells layout code how large a rectangle wants to be and whether it takes part in its parent's
 * layout. Preferred can recurse, since a group may measure its children through it.
 */
namespace Tolvek.Engine.UI;

public static class LayoutUtility
{
    /// <summary>Preferred size on an axis (0 width, 1 height): a layout element's, a group's, a label's, else the current size.</summary>
    public static float Preferred(RectTransform rect, int axis)
    {
        var element = rect.Element;
        if (element is not null)
        {
            var v = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            // Zero counts as set; only a negative value falls through to the group or label.
            if (v >= 0)
                return v;
        }
        if (rect.Layout is { } group && group.IsActiveAndEnabled)
            return group.PreferredSize(rect, axis);
        if (rect.Graphic is TextLabel label)
        {
            var p = label.PreferredSize;
            return axis == 0 ? p.X : p.Y;
        }
        // Measured against the parent's current rectangle when there is one.
        var size = rect.ParentRect is { } parent ? rect.SizeIn(parent.Rect) : rect.Rect.Size;
        return axis == 0 ? size.X : size.Y;
    }

    /// <summary>
    /// A child without a layout element takes part as long as it is active.
    /// </summary>
    internal static bool Participates(RectTransform child) =>
        child.SceneObject.ActiveInHierarchy && child.Element is not { IgnoreLayout: true };
}
