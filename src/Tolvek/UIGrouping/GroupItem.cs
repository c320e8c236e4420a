using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;

namespace UIGroupingTool;

/// <summary>One target of a grouping: the component and a guid made when the item is created.</summary>
[Serializable]
public abstract class GroupItem<TComponent> : IGroupItem, IEquatable<GroupItem<TComponent>>
    where TComponent : SceneComponent
{
    [Designer]
    private TComponent? _target;
    [Designer]
    private string _guid;

    protected GroupItem()
    {
        _guid = System.Guid.NewGuid().ToString("D");
    }

    protected GroupItem(TComponent? target)
        : this()
    {
        _target = target;
    }

    public TComponent? Target => _target;

    public string Guid => _guid;

    /// <summary>The target is set and still exists.</summary>
    public bool IsValid => _target is not null && !_target.IsDestroyed && !_target.SceneObject.IsDestroyed;

    public bool Equals(GroupItem<TComponent>? other) =>
        other is not null && other.GetType() == GetType() && string.Equals(_guid, other._guid, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is GroupItem<TComponent> other && Equals(other);

    public override int GetHashCode() => StableHash.Of(_guid ?? "");
}
