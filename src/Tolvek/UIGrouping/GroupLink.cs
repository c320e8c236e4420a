/*
 * Base of the links a grouping looks up by hash; derived classes supply the storage behind the
 * value.
 */
using Tolvek.Engine.Content;

namespace UIGroupingTool;

/// <summary>A link's key and stored value.</summary>
[Serializable]
public abstract class GroupLink<TValue> : ILink
{
    [Designer]
    private int _hash;

    protected GroupLink()
    {
    }

    protected GroupLink(int hash, TValue value)
    {
        _hash = hash;
        // Calls the derived setter before the derived constructor body runs, so an override may
        // rely only on its field initializers.
        Value = value;
    }

    public int Hash => _hash;

    protected abstract TValue Value { get; set; }
}
