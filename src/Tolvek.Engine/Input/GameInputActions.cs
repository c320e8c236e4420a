/*
 * Defines the default action set and registers it with an input system. InputSystem.Install calls
 * AddTo unless told to leave the game's actions out, and other code then looks the actions up by
 * these names. Each name also forms the path of its on-screen control, so a control must write to
 * the path that OnScreenPath gives.
 */
namespace Tolvek.Engine.Input;

/// <summary>
/// The game's six inputs with their default bindings. Move and turn-around are 2D values, the rest
/// buttons; each can also be driven by the on-screen control of the same path.
/// </summary>
public static class GameInputActions
{
    public const string Move = "Move";
    public const string TurnAround = "TurnAround";
    public const string Jump = "Jump";
    public const string HatThrow = "HatThrow";
    public const string Climbing = "Climbing";
    public const string Interaction = "Interaction";

    public static string OnScreenPath(string action) => "<OnScreen>/" + action;

    /// <summary>
    /// Calling this twice on one system throws, because AddAction refuses a name that is already
    /// registered.
    /// </summary>
    public static void AddTo(InputSystem input)
    {
        input.AddAction(new InputAction(Move, InputActionType.Value, InputValueType.Vector2).Bind(
            InputBinding.Keys2D(Key.W, Key.S, Key.A, Key.D),
            InputBinding.Keys2D(Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow),
            InputBinding.LeftStick,
            InputBinding.OnScreen(OnScreenPath(Move))));
        // The keys give a one-dimensional value, Q negative and R positive in x, while the stick
        // can fill both x and y.
        input.AddAction(new InputAction(TurnAround, InputActionType.Value, InputValueType.Vector2).Bind(
            InputBinding.Keys1D(Key.Q, Key.R),
            InputBinding.RightStick,
            InputBinding.OnScreen(OnScreenPath(TurnAround))));
        // The constructor's defaults apply from here on: a button with a float value, pressed from
        // 0.5.
        input.AddAction(new InputAction(Jump).Bind(
            InputBinding.Of(Key.Space),
            InputBinding.Of(GamepadButton.South),
            InputBinding.OnScreen(OnScreenPath(Jump))));
        input.AddAction(new InputAction(HatThrow).Bind(
            InputBinding.Of(Key.F),
            InputBinding.Of(MouseButton.Right),
            InputBinding.Of(GamepadButton.West),
            InputBinding.OnScreen(OnScreenPath(HatThrow))));
        input.AddAction(new InputAction(Climbing).Bind(
            InputBinding.Of(Key.LeftShift),
            InputBinding.Of(GamepadButton.RightShoulder),
            InputBinding.OnScreen(OnScreenPath(Climbing))));
        input.AddAction(new InputAction(Interaction).Bind(
            InputBinding.Of(Key.E),
            InputBinding.Of(GamepadButton.North),
            InputBinding.OnScreen(OnScreenPath(Interaction))));
    }
}
