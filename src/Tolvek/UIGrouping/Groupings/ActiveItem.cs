/*
 * Pairs a scene component with the inherited guid that identifies it in link hashes.
 */
using Tolvek.Engine.Scenes;

namespace UIGroupingTool;

/// <summary>A target of <see cref="ActiveGrouping"/>.</summary>
[Serializable]
public sealed class ActiveItem : GroupItem<SceneComponent>
{
    public ActiveItem()
    {
    }

    public ActiveItem(SceneComponent? target)
        : base(target)
    {
    }
}
