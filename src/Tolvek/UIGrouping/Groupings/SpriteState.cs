using Tolvek.Engine.UI;

namespace UIGroupingTool;

/// <summary>The sprites a selectable shows in its highlighted, pressed, selected and disabled states.</summary>
[Serializable]
public struct SpriteState
{
    public Sprite? HighlightedSprite { get; set; }

    public Sprite? PressedSprite { get; set; }

    public Sprite? SelectedSprite { get; set; }

    public Sprite? DisabledSprite { get; set; }
}
