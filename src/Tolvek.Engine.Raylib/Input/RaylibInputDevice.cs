using System.Numerics;
using Raylib_cs;
using Tolvek.Engine.Input;
using EngineAxis = Tolvek.Engine.Input.GamepadAxis;
using EngineButton = Tolvek.Engine.Input.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Tolvek.Engine.Raylib.Input;

/// <summary>
/// Keyboard, mouse and the first gamepad from the window. Desktop touches are the mouse in disguise,
/// so only real touch points beyond the mouse's are reported (none on a desktop). A key or mouse button
/// pressed and released between two frames is reported down for one sample and up on the next, so every
/// press reaches the game: keys from raylib's queue of presses, mouse buttons from the X server's raw
/// button events where there is one.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly bool[] KnownKeys = KnownKeyCodes();

    private readonly bool[] _buttonPresses = new bool[3];
    private X11ButtonPresses? _x11Presses;
    private bool _x11Tried;

    private static readonly (EngineButton Engine, RlButton Raylib)[] Buttons =
    [
        (EngineButton.South, RlButton.RightFaceDown),
        (EngineButton.East, RlButton.RightFaceRight),
        (EngineButton.West, RlButton.RightFaceLeft),
        (EngineButton.North, RlButton.RightFaceUp),
        (EngineButton.LeftShoulder, RlButton.LeftTrigger1),
        (EngineButton.RightShoulder, RlButton.RightTrigger1),
        (EngineButton.LeftTrigger, RlButton.LeftTrigger2),
        (EngineButton.RightTrigger, RlButton.RightTrigger2),
        (EngineButton.Select, RlButton.MiddleLeft),
        (EngineButton.Start, RlButton.MiddleRight),
        (EngineButton.LeftStickPress, RlButton.LeftThumb),
        (EngineButton.RightStickPress, RlButton.RightThumb),
        (EngineButton.DpadUp, RlButton.LeftFaceUp),
        (EngineButton.DpadDown, RlButton.LeftFaceDown),
        (EngineButton.DpadLeft, RlButton.LeftFaceLeft),
        (EngineButton.DpadRight, RlButton.LeftFaceRight),
    ];

    public int Gamepad { get; set; }

    public void Poll(InputState state)
    {
        foreach (var key in Keys)
            state.Keys[(int)key] = Raylib_cs.Raylib.IsKeyDown((KeyboardKey)(int)key);
        // A press whose key is up again already is down for this sample only.
        for (var code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
        {
            if (code > 0 && code < KnownKeys.Length && KnownKeys[code])
                state.Keys[code] = true;
        }

        if (!_x11Tried)
        {
            _x11Tried = true;
            _x11Presses = X11ButtonPresses.TryOpen();
        }

        Array.Clear(_buttonPresses);
        _x11Presses?.TakePresses(_buttonPresses);
        var overWindow = Raylib_cs.Raylib.IsCursorOnScreen();
        for (var i = 0; i < 3; i++)
            state.MouseButtons[i] = Raylib_cs.Raylib.IsMouseButtonDown((Raylib_cs.MouseButton)i) || (overWindow && _buttonPresses[i]);
        state.MousePosition = Raylib_cs.Raylib.GetMousePosition();
        state.Scroll = Raylib_cs.Raylib.GetMouseWheelMove();

        var connected = Raylib_cs.Raylib.IsGamepadAvailable(Gamepad);
        state.GamepadConnected = connected;
        if (connected)
        {
            foreach (var (engine, raylib) in Buttons)
                state.GamepadButtons[(int)engine] = Raylib_cs.Raylib.IsGamepadButtonDown(Gamepad, raylib);
            state.GamepadAxes[(int)EngineAxis.LeftX] = Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.LeftX);
            state.GamepadAxes[(int)EngineAxis.LeftY] = -Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.LeftY);
            state.GamepadAxes[(int)EngineAxis.RightX] = Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.RightX);
            state.GamepadAxes[(int)EngineAxis.RightY] = -Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.RightY);
            state.GamepadAxes[(int)EngineAxis.LeftTrigger] = (Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.LeftTrigger) + 1) / 2;
            state.GamepadAxes[(int)EngineAxis.RightTrigger] = (Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, RlAxis.RightTrigger) + 1) / 2;
        }
        else
        {
            Array.Clear(state.GamepadButtons);
            Array.Clear(state.GamepadAxes);
        }

        state.Characters.Clear();
        for (var c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
            state.Characters.Add(c);

        state.Touches.Clear();
        var count = Raylib_cs.Raylib.GetTouchPointCount();
        var mouseDown = state.MouseButtons[0];
        // On a desktop raylib reports the pressed mouse as touch point 0.
        var first = mouseDown && count > 0 ? 1 : 0;
        for (var i = first; i < count; i++)
            state.Touches.Add(new TouchPoint(Raylib_cs.Raylib.GetTouchPointId(i), Raylib_cs.Raylib.GetTouchPosition(i)));
    }

    public void Dispose()
    {
        _x11Presses?.Dispose();
        _x11Presses = null;
    }

    private static bool[] KnownKeyCodes()
    {
        var known = new bool[Keys.Max(k => (int)k) + 1];
        foreach (var key in Keys)
            known[(int)key] = true;
        return known;
    }
}
