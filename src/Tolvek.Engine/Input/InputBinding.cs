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

public sealed record KeyBinding(Key Key) : InputBinding
{
    public override Vector2 Read(InputState state) => new(state.IsDown(Key) ? 1 : 0, 0);
}

public sealed record MouseButtonBinding(MouseButton Button) : InputBinding
{
    public override Vector2 Read(InputState state) => new(state.IsDown(Button) ? 1 : 0, 0);
}

public sealed record GamepadButtonBinding(GamepadButton Button) : InputBinding
{
    public override Vector2 Read(InputState state) => new(state.IsDown(Button) ? 1 : 0, 0);
}

public sealed record GamepadAxisBinding(GamepadAxis Axis) : InputBinding
{
    public override Vector2 Read(InputState state) => new(state.Axis(Axis), 0);
}

/// <summary>A stick: a radial dead zone, beyond it the value rescaled to reach 1 at full tilt.</summary>
public sealed record GamepadStickBinding(GamepadAxis X, GamepadAxis Y, float DeadZone = 0.15f) : InputBinding
{
    public override Vector2 Read(InputState state)
    {
        var v = new Vector2(state.Axis(X), state.Axis(Y));
        var length = v.Length();
        if (length <= DeadZone)
            return Vector2.Zero;
        var scaled = Math.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return v / length * scaled;
    }
}

/// <summary>Keys as a 2D value (up, down, left, right) or, with only left and right, as a 1D value in x.</summary>
public sealed record KeyCompositeBinding(Key Up, Key Down, Key Left, Key Right) : InputBinding
{
    public override Vector2 Read(InputState state)
    {
        var v = new Vector2((state.IsDown(Right) ? 1 : 0) - (state.IsDown(Left) ? 1 : 0), (state.IsDown(Up) ? 1 : 0) - (state.IsDown(Down) ? 1 : 0));
        var length = v.Length();
        return length > 1 ? v / length : v;
    }
}

/// <summary>An on-screen control (stick or button) whose value the interface writes by path.</summary>
public sealed record OnScreenBinding(string Path) : InputBinding
{
    public override Vector2 Read(InputState state) => state.OnScreenValue(Path);
}
