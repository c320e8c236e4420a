using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.UI;

/// <summary>
/// A widget with normal, highlighted, pressed, selected and disabled states, shown on its target
/// image by colour tint or by state sprites. Not interactable when it or a canvas group above says so.
/// </summary>
public class Selectable : SceneComponent, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Sprite? _normalSprite;
    private bool _hovered;
    private bool _pressed;

    public bool Interactable { get; set; } = true;

    public Image? TargetImage { get; set; }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    public UiColor NormalColor { get; set; } = UiColor.White;
    public UiColor HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public UiColor PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public UiColor SelectedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public UiColor DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public Sprite? HighlightedSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? SelectedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    /// <summary>Selected stays on after a press until another selectable is pressed.</summary>
    public bool IsSelected { get; internal set; }

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UiSystem.IsInteractable(SceneObject);

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : _pressed ? SelectionState.Pressed
        : _hovered ? SelectionState.Highlighted
        : IsSelected ? SelectionState.Selected
        : SelectionState.Normal;

    protected internal override void OnCreated()
    {
        TargetImage ??= GetComponent<Image>();
        _normalSprite = TargetImage?.Sprite;
    }

    protected internal override void LateStep() => ApplyState();

    /// <summary>Shows the current state on the target image.</summary>
    public void ApplyState()
    {
        TargetImage ??= GetComponent<Image>();
        if (TargetImage is null)
            return;
        var state = State;
        if (Transition == SelectableTransition.ColorTint)
            TargetImage.StateTint = state switch
            {
                SelectionState.Highlighted => HighlightedColor,
                SelectionState.Pressed => PressedColor,
                SelectionState.Selected => SelectedColor,
                SelectionState.Disabled => DisabledColor,
                _ => NormalColor,
            };
        else if (Transition == SelectableTransition.SpriteSwap)
        {
            // A sprite set on the image from outside becomes the normal look.
            if (TargetImage.Sprite is { } current && current != HighlightedSprite && current != PressedSprite &&
                current != SelectedSprite && current != DisabledSprite)
                _normalSprite = current;
            TargetImage.Sprite = state switch
            {
                SelectionState.Highlighted => HighlightedSprite,
                SelectionState.Pressed => PressedSprite,
                SelectionState.Selected => SelectedSprite,
                SelectionState.Disabled => DisabledSprite,
                _ => null,
            } ?? _normalSprite;
        }
    }

    /// <summary>The sprite shown in the normal state (kept when the target's sprite is swapped).</summary>
    public Sprite? NormalSprite { get => _normalSprite; set => _normalSprite = value; }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        _pressed = true;
        IsSelected = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyState();
    }

    protected internal override void OnDisabled()
    {
        _pressed = false;
        _hovered = false;
    }
}
