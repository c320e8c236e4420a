/*
 * Stores one link's colour in a single field, white until set, which callers reach as Color and
 * the base link as Value.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;

namespace UIGroupingTool;

/// <summary>The value <see cref="WorldTextColorsGrouping"/> gives its target in one group.</summary>
[Serializable]
public sealed class WorldTextLink : GroupLink<UiColor>
{
    /// <summary>
    /// Initialised before the base constructor runs, so this white cannot overwrite a colour stored
    /// through Value there.
    /// </summary>
    [Designer]
    private UiColor _color = UiColor.White;

    public WorldTextLink()
    {
    }

    public WorldTextLink(int hash)
        : base(hash, UiColor.White)
    {
    }

    public WorldTextLink(int hash, UiColor value)
        : base(hash, value)
    {
    }

    public UiColor Color { get => _color; set => _color = value; }

    protected override UiColor Value { get => _color; set => _color = value; }
}
