/*
 * Holds one frame's control values in fixed arrays indexed by the enum values, plus lists for
 * touches and typed characters. The device writes into it, and bindings and InputSystem read it
 * through the accessors, which also hide gamepad values while no gamepad is connected. InputSystem
 * keeps a second instance for the previous frame's buttons.
 */
using System.Numerics;

namespace Tolvek.Engine.Input;

/// <summary>The raw state of every control in one frame, as devices report it.</summary>
public sealed class InputState
{
    public const int KeyCount = 512;

    public bool[] Keys { get; } = new bool[KeyCount];

    public bool[] MouseButtons { get; } = new bool[8];

    public Vector2 MousePosition { get; set; }

    public float Scroll { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>
    /// One entry for each GamepadButton, from South at 0 to DpadRight at 15; a new button needs a
    /// longer array.
    /// </summary>
    public bool[] GamepadButtons { get; } = new bool[16];

    public float[] GamepadAxes { get; } = new float[6];

    public List<TouchPoint> Touches { get; } = new();

    /// <summary>Characters typed this frame (Unicode codepoints), in order.</summary>
    public List<int> Characters { get; } = new();

    /// <summary>Values of on-screen controls by control path.</summary>
    public Dictionary<string, Vector2> OnScreen { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// The unsigned cast turns a negative key into a huge number, so one comparison rejects both
    /// ends of the range and such a key reads as up.
    /// </summary>
    public bool IsDown(Key key) => (uint)key < KeyCount && Keys[(int)key];

    public bool IsDown(MouseButton button) => MouseButtons[(int)button];

    public bool IsDown(GamepadButton button) => GamepadConnected && GamepadButtons[(int)button];

    public float Axis(GamepadAxis axis) => GamepadConnected ? GamepadAxes[(int)axis] : 0f;

    /// <summary>
    /// A control that was never set reads as zero.
    /// </summary>
    public Vector2 OnScreenValue(string path) => OnScreen.TryGetValue(path, out var v) ? v : Vector2.Zero;

    /// <summary>
    /// The other state keeps its own arrays and collections; their contents are replaced, so
    /// entries it had before don't survive.
    /// </summary>
    public void CopyTo(InputState other)
    {
        Array.Copy(Keys, other.Keys, KeyCount);
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtons.Length);
        other.MousePosition = MousePosition;
        other.Scroll = Scroll;
        other.GamepadConnected = GamepadConnected;
        Array.Copy(GamepadButtons, other.GamepadButtons, GamepadButtons.Length);
        Array.Copy(GamepadAxes, other.GamepadAxes, GamepadAxes.Length);
        other.Touches.Clear();
        other.Touches.AddRange(Touches);
        other.Characters.Clear();
        other.Characters.AddRange(Characters);
        other.OnScreen.Clear();
        foreach (var (k, v) in OnScreen)
            other.OnScreen[k] = v;
    }
}
