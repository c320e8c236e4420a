namespace Tolvek.Engine.Input;

/// <summary>Gamepad axes from -1 to 1 (triggers 0 to 1); stick y is positive upward.</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
