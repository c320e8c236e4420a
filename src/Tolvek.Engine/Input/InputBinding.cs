using System.Numerics;

namespace Tolvek.Engine.Input;

/// <summary>
/// Where an action reads its value: one control (key, mouse or gamepad button, axis, stick), a
/// composite of keys (1D or 2D) or an on-screen control by path.
/// </summary>
public abstract record InputBinding
{
    /// <summary>This binding's value now; a one-dimensional value is in x.</summary>
    public abstract Vector2 Read(InputState state);

    public static InputBinding Of(Key key) => new KeyBinding(key);

    public static InputBinding Of(MouseButton button) => new MouseButtonBinding(button);

    public static InputBinding Of(GamepadButton button) => new GamepadButtonBinding(button);

    public static InputBinding Of(GamepadAxis axis) => new GamepadAxisBinding(axis);

    public static InputBinding LeftStick { get; } = new GamepadStickBinding(GamepadAxis.LeftX, GamepadAxis.LeftY);

    public static InputBinding RightStick { get; } = new GamepadStickBinding(GamepadAxis.RightX, GamepadAxis.RightY);

    public static InputBinding Keys2D(Key up, Key down, Key left, Key right) => new KeyCompositeBinding(up, down, left, right);

    public static InputBinding Keys1D(Key negative, Key positive) => new KeyCompositeBinding(Key.None, Key.None, negative, positive);

    public static InputBinding OnScreen(string path) => new OnScreenBinding(path);
}
