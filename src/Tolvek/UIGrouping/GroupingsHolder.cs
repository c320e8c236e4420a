/*
 * Finds the groupings among its object's components, merges their groups into one list with
 * ordinally unique names, and keeps a designer event for each name. Applying a look initialises
 * once, passes the name to the groupings, then raises the matching events. AddGroup, RemoveGroup
 * and ChangeName edit the groupings first and end in UpdateGroupings, which rebuilds the merged
 * state from them. Once the component array is filled, groupings added later are picked up only by
 * UpdateGroupings.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace UIGroupingTool;

/// <summary>
/// Applies one named look to every grouping on its object and raises that look's designer event. Screens
/// pass an enumeration value whose value name is the look's name.
/// </summary>
public sealed class GroupingsHolder : SceneComponent
{
    private bool _isInitialized;
    private IBaseGrouping[] _groupings = Array.Empty<IBaseGrouping>();
    private readonly List<Group> _groups = new();
    private HashSet<string> _groupNames = new(StringComparer.Ordinal);
    [Designer]
    private List<GroupEvent> _events = new();

    public IReadOnlyList<Group> Groups => _groups;

    public IReadOnlyList<GroupEvent> Events => _events;

    /// <summary>Applies the look named by the value name of <paramref name="groupName"/>.</summary>
    public void ApplyItems<T>(T groupName) where T : struct, Enum => Apply(EnumNames<T>.Of(groupName));

    /// <summary>Applies the look named by the text form of <paramref name="groupName"/>.</summary>
    public void ApplyItems(object groupName) => Apply(groupName as string ?? groupName?.ToString() ?? "");

    public void ApplyItems(string groupName) => Apply(groupName ?? "");

    public void InitOnce()
    {
        if (_isInitialized)
            return;
        // The flag is set only after this returns, so if it throws, the next apply tries again.
        UpdateGroupings();
        _isInitialized = true;
    }

    public void UpdateGroupings()
    {
        _groupings = SceneObject.GetComponents<IBaseGrouping>().ToArray();
        _groups.Clear();
        _groupNames = new HashSet<string>(StringComparer.Ordinal);
        var missing = 0;
        foreach (var grouping in _groupings)
        {
            foreach (var group in grouping.Groups)
            {
                // The first group met stands for its name: groupings holding {A, B} and {B, C}
                // merge to A, B, C, with B taken from the first.
                if (_groupNames.Add(group.Name))
                    _groups.Add(group);
            }

            if (grouping is IApplyTable table)
                missing += table.PrepareApplyTable();
        }

        _events ??= new List<GroupEvent>();
        // An event whose name no grouping holds any more is dropped along with its handlers. Null
        // entries must go before the search below, which reads GroupName on each entry.
        _events.RemoveAll(e => e is null || !_groupNames.Contains(e.GroupName));
        foreach (var group in _groups)
        {
            if (!_events.Exists(e => string.Equals(e.GroupName, group.Name, StringComparison.Ordinal)))
                _events.Add(new GroupEvent(group.Name, new SceneEvent()));
        }

        if (missing > 0)
            Log.Warning($"{this}: {missing} look value(s) have no stored link and use their defaults");
    }

    public void AddGroup(string newGroupName)
    {
        foreach (var grouping in CurrentGroupings())
            grouping.AddGroup(newGroupName);
        UpdateGroupings();
    }

    public void RemoveGroup(Group group)
    {
        foreach (var grouping in CurrentGroupings())
            grouping.RemoveGroup(group);
        UpdateGroupings();
    }

    public void ChangeName(string oldName, string newName)
    {
        // Events are renamed along with the groups; otherwise UpdateGroupings would drop the old
        // name's event and add an empty one under the new name.
        foreach (var e in _events)
        {
            if (string.Equals(e.GroupName, oldName, StringComparison.Ordinal))
                e.ChangeName(newName);
        }

        foreach (var grouping in CurrentGroupings())
        {
            foreach (var group in grouping.Groups)
            {
                if (string.Equals(group.Name, oldName, StringComparison.Ordinal))
                    group.ChangeName(newName);
            }

            // Must come before UpdateGroupings, whose PrepareApplyTable call rebuilds only a stale
            // table.
            if (grouping is IApplyTable table)
                table.InvalidateApplyTable();
        }

        UpdateGroupings();
    }

    /// <summary>Gives every grouping every name the holder knows; names a grouping has already stay as they are.</summary>
    public void SyncGroupingNames()
    {
        // The name set is empty until UpdateGroupings has run, so an earlier call adds nothing.
        foreach (var name in _groupNames.ToArray())
        {
            foreach (var grouping in CurrentGroupings())
                grouping.AddGroup(name);
        }
    }

    private IBaseGrouping[] CurrentGroupings()
    {
        // Lets edits reach the groupings before the first apply without marking the holder
        // initialised.
        if (!_isInitialized && _groupings.Length == 0)
            _groupings = SceneObject.GetComponents<IBaseGrouping>().ToArray();
        return _groupings;
    }

    private void Apply(string name)
    {
        InitOnce();
        foreach (var grouping in _groupings)
            grouping.ApplyItems(name);
        // Raised after the groupings have been told, so handlers run once the look has been passed
        // on. A name without an event raises nothing.
        foreach (var e in _events)
        {
            if (string.Equals(e.GroupName, name, StringComparison.Ordinal))
                e.Event?.Invoke();
        }
    }
}
