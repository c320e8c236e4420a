namespace Tolvek.Engine.Content;

/// <summary>
/// The members content wrote on each component and nested record of a build, in the order first written, so
/// that a copy can write the same members on fresh instances.
/// </summary>
internal sealed class WrittenMembers
{
    private static readonly List<DesignerMember> None = new();
    private readonly Dictionary<object, List<DesignerMember>> _members = new(ReferenceEqualityComparer.Instance);

    /// <summary>Marks <paramref name="target"/> as made by content, even when no member of it is written.</summary>
    public void Touch(object target)
    {
        if (!target.GetType().IsValueType)
            _members.TryAdd(target, new List<DesignerMember>());
    }

    public void Add(object target, DesignerMember member)
    {
        if (target.GetType().IsValueType)
            return;
        if (!_members.TryGetValue(target, out var list))
            _members[target] = list = new List<DesignerMember>();
        if (!list.Contains(member))
            list.Add(member);
    }

    public bool IsMade(object target) => _members.ContainsKey(target);

    public List<DesignerMember> Of(object target) => _members.GetValueOrDefault(target) ?? None;
}
