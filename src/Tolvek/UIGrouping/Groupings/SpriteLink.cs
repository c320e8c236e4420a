/*
 * Link holding one sprite, null until set, so applying an unedited link removes the sprite from
 * its target image.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;

namespace UIGroupingTool;

/// <summary>The value <see cref="SpritesGrouping"/> gives its target in one group.</summary>
[Serializable]
public sealed class SpriteLink : GroupLink<Sprite?>
{
    [Designer]
    private Sprite? _sprite = null;

    public SpriteLink()
    {
    }

    public SpriteLink(int hash)
        : base(hash, null)
    {
    }

    public SpriteLink(int hash, Sprite? value)
        : base(hash, value)
    {
    }

    public Sprite? Sprite { get => _sprite; set => _sprite = value; }

    /// <summary>
    /// Shares its field with the public property, so constructor writes and later edits reach the
    /// same value.
    /// </summary>
    protected override Sprite? Value { get => _sprite; set => _sprite = value; }
}
