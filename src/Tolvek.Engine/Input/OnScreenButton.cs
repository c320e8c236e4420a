/*
 * Tracks the pointer that holds the button and passes 1 or 0 to the input system on press, release
 * and disabling.
 */
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Input;

/// <summary>A button drawn on the interface: writes 1 under <see cref="ControlPath"/> while a pointer holds it, 0 on release.</summary>
public sealed class OnScreenButton : SceneComponent, IPointerDownHandler, IPointerUpHandler
{
    private PointerEventData? _pointer;
    private InputSystem? _input;

    public string ControlPath { get; set; } = "";

    public bool IsHeld => _pointer is not null;

    public void OnPointerDown(PointerEventData eventData)
    {
        _pointer = eventData;
        Write(1f);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // A second press takes over the hold, so the first pointer's release no longer matches and
        // must not end it.
        if (!ReferenceEquals(eventData, _pointer))
            return;
        _pointer = null;
        Write(0f);
    }

    protected internal override void OnDisabled()
    {
        // Disabling while held has to write 0, or the control would stay at 1.
        if (_pointer is null)
            return;
        _pointer = null;
        Write(0f);
    }

    private void Write(float value)
    {
        if (string.IsNullOrEmpty(ControlPath))
            return;
        _input ??= SceneObject.Runtime?.Get<InputSystem>() ?? EngineRuntime.Current?.Get<InputSystem>();
        _input?.SetOnScreenControl(ControlPath, value);
    }
}
