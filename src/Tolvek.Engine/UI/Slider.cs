/*
 * Maps the pointer's horizontal place on the slider's own rectangle to a value between MinValue
 * and MaxValue. Presses and drags both go through FollowPointer, which sets NormalizedValue and so
 * reaches Set. Set limits and rounds the value, then updates the fill and handle before listeners
 * are called.
 */
using System.Numerics;
using Tolvek.Engine.Events;

namespace Tolvek.Engine.UI;

/// <summary>A horizontal value slider: pressing or dragging sets the value from the pointer's place, left to right.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    /// <summary>Stretched from the left edge to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public SceneEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // An empty or reversed range reads as 0, which also avoids dividing by zero.
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value))
            return;
        // Math.Clamp throws when its lower bound exceeds the upper, so the limits are ordered
        // first.
        var lo = Math.Min(MinValue, MaxValue);
        var hi = Math.Max(MinValue, MaxValue);
        value = Math.Clamp(value, lo, hi);
        // Halves round away from zero: 2.5 becomes 3, not the 2 that default rounding gives.
        if (WholeNumbers)
            value = MathF.Round(value, MidpointRounding.AwayFromZero);
        if (value == _value)
            return;
        _value = value;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        FollowPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    private void FollowPointer(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect is null || !rect.ScreenPointToLocal(eventData.Position, out var local) || rect.Rect.Width <= 0)
            return;
        // Local x starts at the pivot, so the left edge is subtracted: width 200, centred pivot
        // and x 50 give (50 + 100) / 200 = 0.75.
        NormalizedValue = Math.Clamp((local.X - rect.Rect.X) / rect.Rect.Width, 0f, 1f);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (FillRect is not null)
        {
            // Only the horizontal anchors change, so the vertical layout is kept; offsets and
            // SizeDelta still add to the result.
            FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y);
        }
    }
}
