/*
 * Pairs a rectangle transform with the inherited guid that identifies it in its placement links.
 */
using Tolvek.Engine.UI;

namespace UIGroupingTool;

/// <summary>A target of <see cref="TransformsGrouping"/>.</summary>
[Serializable]
public sealed class TransformItem : GroupItem<RectTransform>
{
    public TransformItem()
    {
    }

    public TransformItem(RectTransform? target)
        : base(target)
    {
    }
}
