using Tolvek.Engine.Content;
using Tolvek.Engine.Rendering;

namespace UIGroupingTool;

/// <summary>A named look of a grouping; equal by name, hashed by its guid text so links survive renames.</summary>
[Serializable]
public sealed class Group : IEquatable<Group>
{
    [Designer]
    private string _name = "";
    [Designer]
    private string _guid;

    public Group()
    {
        _guid = System.Guid.NewGuid().ToString("D");
    }

    public Group(string name)
        : this()
    {
        _name = name ?? "";
    }

    public string Name => _name;

    public string Guid => _guid;

    public void ChangeName(string newName) => _name = newName ?? "";

    public bool Equals(Group? other) => other is not null && string.Equals(_name, other._name, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is Group other && Equals(other);

    public override int GetHashCode() => StableHash.Of(_guid ?? "");

    public override string ToString() => _name;
}
