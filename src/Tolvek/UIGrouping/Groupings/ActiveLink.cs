/*
 * Link holding one flag, which starts as true, so a newly added target is switched on by default.
 */
using Tolvek.Engine.Content;

namespace UIGroupingTool;

/// <summary>The value <see cref="ActiveGrouping"/> gives its target in one group.</summary>
[Serializable]
public sealed class ActiveLink : GroupLink<bool>
{
    /// <summary>
    /// The initializer runs before the base constructor, so a passed false replaces this true.
    /// </summary>
    [Designer]
    private bool _active = true;

    public ActiveLink()
    {
    }

    public ActiveLink(int hash)
        : base(hash, true)
    {
    }

    public ActiveLink(int hash, bool value)
        : base(hash, value)
    {
    }

    public bool Active { get => _active; set => _active = value; }

    protected override bool Value { get => _active; set => _active = value; }
}
