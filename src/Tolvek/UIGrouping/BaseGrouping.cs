using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;

namespace UIGroupingTool;

/// <summary>
/// Groups, target items and one link per (group, item), keyed by <c>HashCode.Of(group).And(item)</c>. The
/// editing operations keep that invariant; applying a group walks a table of links resolved once and
/// rebuilt only after an edit, so a look switch neither searches nor allocates.
/// </summary>
public abstract class BaseGrouping<TGroupItem, TLink, TComponent> : SceneComponent, IBaseGrouping, IApplyTable
    where TGroupItem : GroupItem<TComponent>
    where TLink : class, ILink
    where TComponent : SceneComponent
{
    [Designer]
    private List<Group>? _groups = new();
    [Designer]
    private List<TGroupItem>? _items = new();
    [Designer]
    private List<TLink>? _links = new();

    private Dictionary<string, int>? _groupIndex;
    // Row g holds the links of group g for every item, in item order.
    private TLink[][]? _table;
    private int _missingLinks;

    public virtual IReadOnlyList<Group> Groups
    {
        get
        {
            ValidateLists();
            return _groups!;
        }
    }

    public IReadOnlyList<TGroupItem> Items
    {
        get
        {
            ValidateLists();
            return _items!;
        }
    }

    public IReadOnlyList<TLink> Links
    {
        get
        {
            ValidateLists();
            return _links!;
        }
    }

    public virtual bool ApplyItems(string groupName)
    {
        PrepareApplyTable();
        if (groupName is null || !_groupIndex!.TryGetValue(groupName, out var g))
            return false;
        var row = _table![g];
        var items = _items!;
        for (var i = 0; i < row.Length; i++)
        {
            if (items[i].IsValid)
                ApplyLink(items[i], row[i]);
        }
        return true;
    }

    /// <summary>Applies the text form of <paramref name="groupName"/>.</summary>
    public bool ApplyItems(object groupName) => ApplyItems(groupName?.ToString() ?? "");

    public virtual bool AddGroup(string newGroupName)
    {
        ValidateLists();
        var newGroup = new Group(newGroupName);
        if (_groups!.Contains(newGroup))
            return false;
        _groups.Add(newGroup);
        foreach (var item in _items!)
            _links!.Add(CreateLink(GetHash(newGroup, item)));
        Invalidate();
        return true;
    }

    public virtual void RemoveGroup(Group group)
    {
        ValidateLists();
        foreach (var item in _items!)
        {
            var hash = GetHash(group, item);
            var index = _links!.FindIndex(l => l.Hash == hash);
            if (index >= 0)
                _links.RemoveAt(index);
        }

        var at = _groups!.IndexOf(group);
        if (at >= 0)
            _groups.RemoveAt(at);
        if (_groups.Count == 0)
        {
            _items!.Clear();
            _links!.Clear();
        }

        Invalidate();
    }

    /// <summary>Renames every group named <paramref name="oldName"/>; links stay, being keyed by guid.</summary>
    public void RenameGroup(string oldName, string newName)
    {
        ValidateLists();
        foreach (var group in _groups!)
        {
            if (string.Equals(group.Name, oldName, StringComparison.Ordinal))
                group.ChangeName(newName);
        }

        Invalidate();
    }

    public abstract TGroupItem CreateItem(TComponent component);

    public abstract TLink CreateLink(int hash);

    /// <summary>Adds a target with a new item and one default link per group.</summary>
    public void Add(TComponent component)
    {
        var item = CreateItem(component);
        if (AddItem(item))
            AddDefaultLinks(item);
    }

    public bool AddItem(TGroupItem item)
    {
        ValidateLists();
        if (_groups!.Count == 0 || _items!.Contains(item))
            return false;
        _items.Add(item);
        Invalidate();
        return true;
    }

    public void Insert(int index, TGroupItem item)
    {
        if (InsertItem(index, item))
            AddDefaultLinks(item);
    }

    /// <summary>Inserts before an existing item; an index at the count is refused (use <see cref="Add"/>).</summary>
    public bool InsertItem(int index, TGroupItem item)
    {
        ValidateLists();
        if (_groups!.Count == 0 || index < 0 || index >= _items!.Count || _items.Contains(item))
            return false;
        _items.Insert(index, item);
        Invalidate();
        return true;
    }

    public void Remove(TGroupItem item)
    {
        ValidateLists();
        foreach (var group in _groups!)
            RemoveLink(item, GetHash(group, item));
        RemoveItem(item);
    }

    public void RemoveItem(TGroupItem item)
    {
        ValidateLists();
        if (_groups!.Count == 0)
            return;
        var at = _items!.IndexOf(item);
        if (at >= 0)
            _items.RemoveAt(at);
        Invalidate();
    }

    /// <summary>Puts a new item for <paramref name="newComponent"/> in the old one's place, with default links.</summary>
    public void Replace(TGroupItem oldItem, TComponent newComponent)
    {
        var index = IndexOfItem(oldItem);
        if (index < 0)
            return;
        Insert(index, CreateItem(newComponent));
        Remove(oldItem);
    }

    public int IndexOfItem(TGroupItem item)
    {
        ValidateLists();
        return _groups!.Count == 0 ? -1 : _items!.IndexOf(item);
    }

    /// <summary>The stored link of the pair, or a new default one that is not stored (writes into it are lost).</summary>
    public TLink GetLink(Group group, TGroupItem item)
    {
        ValidateLists();
        var hash = GetHash(group, item);
        foreach (var link in _links!)
        {
            if (link.Hash == hash)
                return link;
        }

        return CreateLink(hash);
    }

    public int GetHash(Group group, TGroupItem item) => HashCode.Of(group).And(item);

    public void AddEmptyLink(int hash)
    {
        ValidateLists();
        _links!.Add(CreateLink(hash));
        Invalidate();
    }

    public void RemoveLink(TGroupItem item, int hash)
    {
        ValidateLists();
        var index = _links!.FindIndex(l => l.Hash == hash);
        if (index >= 0)
            _links.RemoveAt(index);
        Invalidate();
    }

    public void ValidateLists()
    {
        _groups ??= new List<Group>();
        _items ??= new List<TGroupItem>();
        _links ??= new List<TLink>();
    }

    int IApplyTable.PrepareApplyTable() => PrepareApplyTable();

    void IApplyTable.InvalidateApplyTable() => Invalidate();

    /// <summary>Writes one link's value into its item's target.</summary>
    protected abstract void ApplyLink(TGroupItem item, TLink link);

    /// <summary>Marks the apply table stale; editing operations call it.</summary>
    protected void Invalidate() => _table = null;

    private int PrepareApplyTable()
    {
        if (_table is not null)
            return _missingLinks;
        ValidateLists();
        var byHash = new Dictionary<int, TLink>(_links!.Count);
        foreach (var link in _links)
            byHash.TryAdd(link.Hash, link);
        var groups = _groups!;
        var items = _items!;
        _groupIndex = new Dictionary<string, int>(groups.Count, StringComparer.Ordinal);
        _table = new TLink[groups.Count][];
        _missingLinks = 0;
        for (var g = 0; g < groups.Count; g++)
        {
            _groupIndex.TryAdd(groups[g].Name, g);
            var row = new TLink[items.Count];
            for (var i = 0; i < items.Count; i++)
            {
                var hash = GetHash(groups[g], items[i]);
                if (!byHash.TryGetValue(hash, out var link))
                {
                    link = CreateLink(hash);
                    _missingLinks++;
                }

                row[i] = link;
            }

            _table[g] = row;
        }

        return _missingLinks;
    }

    private void AddDefaultLinks(TGroupItem item)
    {
        foreach (var group in _groups!)
            _links!.Add(CreateLink(GetHash(group, item)));
        Invalidate();
    }
}
