/*
 * Turns presses and drags on a vertical track into a value from 0 to 1 and places the handle by
 * its anchors. Pointer positions become fractions of the track measured from its top, and
 * SetFromTop turns a wanted handle top into a value. Set stores the value and moves the handle
 * before it raises the event. A drag relies on the grab point recorded by the press before it.
 */
using System.Numerics;
using Tolvek.Engine.Events;

namespace Tolvek.Engine.UI;

/// <summary>A vertical scrollbar: value 1 puts the handle at the top, 0 at the bottom; the handle is <see cref="Size"/> of the track.</summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    private float _value = 1f;
    private float _size = 0.2f;
    /// <summary>
    /// Pointer's distance below the handle's top, as a fraction of the track; OnDrag subtracts it
    /// so the handle keeps its place under the pointer.
    /// </summary>
    private float _grab;

    public RectTransform? HandleRect { get; set; }

    public SceneEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
            UpdateHandle();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        value = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
        // Stopping on an equal value keeps listeners that write the value back from looping.
        if (value == _value)
            return;
        _value = value;
        UpdateHandle();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        _grab = PointerFraction(eventData) ?? 0f;
        // The handle's top travels over 1 - size: value 0.75 and size 0.2 give 0.25 * 0.8 = 0.2.
        var top = (1f - _value) * (1f - _size);
        // A press on the track outside the handle jumps the handle there.
        if (_grab < top || _grab > top + _size)
        {
            SetFromTop(_grab - _size * 0.5f);
            _grab = _size * 0.5f;
        }
        else
            _grab -= top;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable() && PointerFraction(eventData) is { } f)
            SetFromTop(f - _grab);
    }

    /// <summary>
    /// Inverse of the handle placement; a full-size handle has no travel, so the division is
    /// skipped.
    /// </summary>
    private void SetFromTop(float top) => Value = _size >= 1f ? 0f : 1f - Math.Clamp(top / (1f - _size), 0f, 1f);

    /// <summary>
    /// Not clamped, so a pointer above the track gives a negative fraction.
    /// </summary>
    private float? PointerFraction(PointerEventData eventData)
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect is null || rect.Rect.Height <= 0 || !rect.ScreenPointToLocal(eventData.Position, out var local))
            return null;
        return (local.Y - rect.Rect.Y) / rect.Rect.Height;
    }

    private void UpdateHandle()
    {
        if (HandleRect is null)
            return;
        var top = (1f - _value) * (1f - _size);
        HandleRect.AnchorMin = new Vector2(0, top);
        HandleRect.AnchorMax = new Vector2(1, top + _size);
        HandleRect.SizeDelta = Vector2.Zero;
        HandleRect.AnchoredPosition = Vector2.Zero;
    }
}
