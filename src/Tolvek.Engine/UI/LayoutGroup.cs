/*
 * Holds the padding and alignment that layout groups share and declares their two operations:
 * PreferredSize measures one axis, Arrange places the children.
 */
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.UI;

/// <summary>Places the child rectangles of its object at each layout.</summary>
public abstract class LayoutGroup : SceneComponent
{
    public UiPadding Padding { get; set; }

    public ChildAlignment ChildAlignment { get; set; } = ChildAlignment.UpperLeft;

    internal abstract void Arrange(RectTransform rect);

    internal abstract float PreferredSize(RectTransform rect, int axis);

    /// <summary>
    /// 0 is left, 1 centre, 2 right: MiddleRight is 5, and 5 % 3 = 2.
    /// </summary>
    protected static int Horizontal(ChildAlignment a) => (int)a % 3;

    protected static int Vertical(ChildAlignment a) => (int)a / 3;

    /// <summary>
    /// Null means the caller must skip this child.
    /// </summary>
    protected static RectTransform? ChildRect(RectTransform parent, int index) =>
        parent.Transform.GetChild(index).SceneObject.GetComponent<RectTransform>() is { } r && LayoutUtility.Participates(r) ? r : null;
}
