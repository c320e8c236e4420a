using System.Numerics;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Input;

/// <summary>
/// A stick drawn on the interface: a press on its object (or a child) grabs it, and while held its knob
/// follows the pointer within <see cref="MovementRange"/> (units of the knob's parent) around its rest
/// point. The knob's offset / range, y up and clamped to the unit circle, is written to the input system
/// under <see cref="ControlPath"/>; release writes zero and puts the knob back.
/// </summary>
public sealed class OnScreenStick : SceneComponent, IPointerDownHandler, IPointerUpHandler
{
    private PointerEventData? _pointer;
    private Vector2 _rest;
    private bool _hasRest;
    private bool _pressedThisFrame;
    private bool _warnedRange;
    private InputSystem? _input;

    public float MovementRange { get; set; } = 50f;

    public string ControlPath { get; set; } = "";

    /// <summary>The moving part; its own rectangle when none.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>The value last written (x right, y up, length at most 1).</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld => _pointer is not null;

    public void OnPointerDown(PointerEventData eventData)
    {
        _pointer = eventData;
        // The layout of this frame has not run yet: the knob's parent may still be where it was before
        // a control moved it under the finger, so the first value is read one frame later.
        _pressedThisFrame = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!ReferenceEquals(eventData, _pointer))
            return;
        Release();
    }

    protected internal override void OnStart() => CaptureRest();

    protected internal override void FrameStep()
    {
        if (_pointer is not { } pointer)
            return;
        if (!pointer.IsPressed)
        {
            Release();
            return;
        }

        if (_pressedThisFrame)
        {
            _pressedThisFrame = false;
            Write(Vector2.Zero);
            return;
        }

        var knob = KnobRect;
        if (MovementRange <= 0f)
        {
            if (!_warnedRange)
            {
                _warnedRange = true;
                Log.Warning($"{this}: movement range {MovementRange} is not positive; the stick writes zero");
            }

            Write(Vector2.Zero);
            return;
        }

        if (knob.ParentRect is not { } parent || !parent.ScreenPointToLocal(pointer.Position, out var local))
            return;
        CaptureRest();
        var offset = local - RestInParent(knob, parent);
        var length = offset.Length();
        if (length > MovementRange)
            offset *= MovementRange / length;
        knob.AnchoredPosition = _rest + offset;
        var value = new Vector2(offset.X, -offset.Y) / MovementRange;
        Write(value);
    }

    protected internal override void OnDisabled() => Release();

    private RectTransform KnobRect => Knob ?? SceneObject.GetOrAddComponent<RectTransform>();

    private void CaptureRest()
    {
        if (_hasRest)
            return;
        _rest = KnobRect.AnchoredPosition;
        _hasRest = true;
    }

    // The knob's pivot at rest in the parent's own space (the space the pointer is converted into).
    private Vector2 RestInParent(RectTransform knob, RectTransform parent)
    {
        var rect = parent.Rect;
        var anchor = Vector2.Lerp(knob.AnchorMin, knob.AnchorMax, knob.Pivot);
        return rect.Min + anchor * rect.Size + _rest;
    }

    private void Release()
    {
        var held = _pointer is not null;
        _pointer = null;
        _pressedThisFrame = false;
        if (_hasRest)
            KnobRect.AnchoredPosition = _rest;
        if (held || Value != Vector2.Zero)
            Write(Vector2.Zero);
    }

    private void Write(Vector2 value)
    {
        Value = value;
        if (string.IsNullOrEmpty(ControlPath))
            return;
        _input ??= SceneObject.Runtime?.Get<InputSystem>() ?? EngineRuntime.Current?.Get<InputSystem>();
        _input?.SetOnScreenControl(ControlPath, value);
    }
}
