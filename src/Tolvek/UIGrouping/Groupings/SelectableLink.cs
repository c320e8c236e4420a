/*
 * Link holding a set of four state sprites, all null until set, so applying an unedited link
 * clears those sprites on its target.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;

namespace UIGroupingTool;

/// <summary>The value <see cref="SelectableGrouping"/> gives its target in one group.</summary>
[Serializable]
public sealed class SelectableLink : GroupLink<SpriteState>
{
    [Designer]
    private SpriteState _spriteState;

    public SelectableLink()
    {
    }

    public SelectableLink(int hash)
        : base(hash, default)
    {
    }

    public SelectableLink(int hash, SpriteState value)
        : base(hash, value)
    {
    }

    /// <summary>
    /// Returns a copy of the struct; to change one sprite, edit the copy and assign it back.
    /// </summary>
    public SpriteState SpriteState { get => _spriteState; set => _spriteState = value; }

    protected override SpriteState Value { get => _spriteState; set => _spriteState = value; }
}
