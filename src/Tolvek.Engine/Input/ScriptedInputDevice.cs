/*
 * Keeps its own InputState, which the setter methods change and Poll copies into the caller's
 * state. Keys, buttons, axes, mouse position and touches carry over from one poll to the next,
 * while typed characters are handed over once. The setters return the device so that calls can be
 * chained, and each Press or Release ends in a Set with true or false.
 */
using System.Numerics;

namespace Tolvek.Engine.Input;

/// <summary>A device driven by code, for headless runs and tests: what is set stays until changed.</summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly InputState _state = new();

    public ScriptedInputDevice Press(Key key) => Set(key, true);

    public ScriptedInputDevice Release(Key key) => Set(key, false);

    public ScriptedInputDevice Set(Key key, bool down)
    {
        _state.Keys[(int)key] = down;
        return this;
    }

    public ScriptedInputDevice Press(MouseButton button) => Set(button, true);

    public ScriptedInputDevice Release(MouseButton button) => Set(button, false);

    public ScriptedInputDevice Set(MouseButton button, bool down)
    {
        _state.MouseButtons[(int)button] = down;
        return this;
    }

    public ScriptedInputDevice MoveMouse(Vector2 position)
    {
        _state.MousePosition = position;
        return this;
    }

    public ScriptedInputDevice Press(GamepadButton button) => Set(button, true);

    public ScriptedInputDevice Release(GamepadButton button) => Set(button, false);

    public ScriptedInputDevice Set(GamepadButton button, bool down)
    {
        // Using a button or axis, even to release it, marks the gamepad as connected.
        _state.GamepadConnected = true;
        _state.GamepadButtons[(int)button] = down;
        return this;
    }

    public ScriptedInputDevice SetAxis(GamepadAxis axis, float value)
    {
        _state.GamepadConnected = true;
        _state.GamepadAxes[(int)axis] = value;
        return this;
    }

    public ScriptedInputDevice SetLeftStick(Vector2 value) => SetAxis(GamepadAxis.LeftX, value.X).SetAxis(GamepadAxis.LeftY, value.Y);

    public ScriptedInputDevice Touch(int id, Vector2 position)
    {
        // A known id has its point replaced in place, which keeps one entry per finger: Touch(1,
        // a) and then Touch(1, b) leave a single touch at b.
        var i = IndexOf(id);
        if (i < 0)
            _state.Touches.Add(new TouchPoint(id, position));
        else
            _state.Touches[i] = new TouchPoint(id, position);
        return this;
    }

    public ScriptedInputDevice Lift(int id)
    {
        // The index is searched again after each removal because the list shifts; an id that is
        // not there ends the loop at once.
        for (var i = IndexOf(id); i >= 0; i = IndexOf(id))
            _state.Touches.RemoveAt(i);
        return this;
    }

    private int IndexOf(int id)
    {
        var touches = _state.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Id == id)
                return i;
        }

        return -1;
    }

    /// <summary>Types <paramref name="text"/> in the next frame only.</summary>
    public ScriptedInputDevice Type(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            // Characters are stored as code points. The pair D83D DE00 becomes the single value
            // 1F600, and the ++i skips its second half; a high surrogate at the very end has no
            // partner and is added as it is.
            var c = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            _state.Characters.Add(c);
        }

        return this;
    }

    /// <summary>Releases everything.</summary>
    public void Reset()
    {
        Array.Clear(_state.Keys);
        Array.Clear(_state.MouseButtons);
        Array.Clear(_state.GamepadButtons);
        Array.Clear(_state.GamepadAxes);
        _state.Touches.Clear();
        _state.Characters.Clear();
    }

    public void Poll(InputState state)
    {
        Array.Copy(_state.Keys, state.Keys, InputState.KeyCount);
        Array.Copy(_state.MouseButtons, state.MouseButtons, state.MouseButtons.Length);
        state.MousePosition = _state.MousePosition;
        state.Scroll = _state.Scroll;
        state.GamepadConnected = _state.GamepadConnected;
        Array.Copy(_state.GamepadButtons, state.GamepadButtons, state.GamepadButtons.Length);
        Array.Copy(_state.GamepadAxes, state.GamepadAxes, state.GamepadAxes.Length);
        // The lists are cleared before they are filled, so touches lifted since the last poll
        // disappear from the caller's state.
        state.Touches.Clear();
        state.Touches.AddRange(_state.Touches);
        state.Characters.Clear();
        state.Characters.AddRange(_state.Characters);
        // Emptying the source after the copy is what limits typed text to one poll.
        _state.Characters.Clear();
    }
}
