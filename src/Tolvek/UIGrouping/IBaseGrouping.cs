namespace UIGroupingTool;

/// <summary>A set of target components with one value per target for every named group.</summary>
public interface IBaseGrouping
{
    bool ApplyItems(string groupName);

    bool AddGroup(string newGroupName);

    void RemoveGroup(Group group);

    IReadOnlyList<Group> Groups { get; }
}
