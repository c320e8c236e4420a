/*
 * Runs the per-frame input pass: it saves the last button states, lets the device overwrite the
 * current state, updates each action from it, then matches fingers to touches or the mouse.
 * Install hooks this pass into the runtime's loop and registers the system; one built directly
 * from a device has no hook and advances only when Update is called. Key and button queries
 * compare the current state with the saved one, so their answers hold until the next update.
 */
using System.Numerics;
using Tolvek.Engine.Loop;

namespace Tolvek.Engine.Input;

/// <summary>
/// Polls its device at the start of every frame, then updates the actions (in the order they were
/// added) and the fingers. Keys and buttons pressed "this frame" compare with the previous frame.
/// </summary>
public sealed class InputSystem : IDisposable
{
    /// <summary>The touch id of the finger the mouse plays.</summary>
    public const int MouseFingerId = -1;

    /// <summary>
    /// InputUiSource hooks the same phase at 50 and relies on this update having run before it.
    /// </summary>
    public const int HookOrder = -1000;

    /// <summary>
    /// Only keys, mouse buttons, gamepad buttons and the connected flag are refreshed here; the
    /// other members don't hold last frame's values.
    /// </summary>
    private readonly InputState _previous = new();
    private readonly List<InputAction> _actions = new();
    private readonly List<Finger> _fingers = new();
    /// <summary>
    /// Scratch list for UpdateFingers, needed because a list can't be changed while foreach walks
    /// it.
    /// </summary>
    private readonly List<Finger> _lifted = new();
    private readonly Stack<Finger> _free = new();
    private readonly IDisposable? _hook;

    public InputSystem(IInputDevice device)
    {
        Device = device;
    }

    private InputSystem(EngineRuntime runtime, IInputDevice device)
        : this(device)
    {
        _hook = runtime.Loop.AddHook(LoopPhase.FrameStart, Update, HookOrder);
    }

    public IInputDevice Device { get; set; }

    public InputState State { get; } = new();

    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>Fingers now on the screen.</summary>
    public IReadOnlyList<Finger> ActiveFingers => _fingers;

    /// <summary>Whether the left mouse button acts as a finger while no touch is down.</summary>
    public bool MouseAsFinger { get; set; } = true;

    public event Action<Finger>? FingerDown;

    public event Action<Finger>? FingerMove;

    public event Action<Finger>? FingerUp;

    public Vector2 MousePosition => State.MousePosition;

    /// <summary>Makes the runtime's input system, polled at the start of each frame.</summary>
    public static InputSystem Install(EngineRuntime runtime, IInputDevice device, bool gameActions = true)
    {
        var input = new InputSystem(runtime, device);
        if (gameActions)
            GameInputActions.AddTo(input);
        // Registration lets components such as InputActionEvent find the system through the
        // runtime.
        runtime.Register(input);
        return input;
    }

    public InputAction AddAction(InputAction action)
    {
        // Names must be unique, by exact case, since FindAction returns the first match.
        if (FindAction(action.Name) is not null)
            throw new InvalidOperationException($"An input action named '{action.Name}' exists already.");
        _actions.Add(action);
        return action;
    }

    public InputAction? FindAction(string name)
    {
        foreach (var action in _actions)
        {
            if (string.Equals(action.Name, name, StringComparison.Ordinal))
                return action;
        }

        return null;
    }

    public InputAction RequireAction(string name) =>
        FindAction(name) ?? throw new KeyNotFoundException($"No input action named '{name}'.");

    /// <summary>Sets an on-screen control's value (a stick's offset, 1 or 0 for a button); read at the next update.</summary>
    public void SetOnScreenControl(string path, Vector2 value) => State.OnScreen[path] = value;

    public void SetOnScreenControl(string path, float value) => SetOnScreenControl(path, new Vector2(value, 0));

    public bool IsKeyDown(Key key) => State.IsDown(key);

    public bool WasKeyPressedThisFrame(Key key) => State.IsDown(key) && !_previous.IsDown(key);

    public bool WasKeyReleasedThisFrame(Key key) => !State.IsDown(key) && _previous.IsDown(key);

    /// <summary>The lowest key that went down this frame, or <see cref="Key.None"/>.</summary>
    public Key KeyPressedThisFrame()
    {
        for (var i = 1; i < InputState.KeyCount; i++)
        {
            if (State.Keys[i] && !_previous.Keys[i])
                return (Key)i;
        }

        return Key.None;
    }

    public bool IsMouseDown(MouseButton button) => State.IsDown(button);

    public bool WasMousePressedThisFrame(MouseButton button) => State.IsDown(button) && !_previous.IsDown(button);

    public bool IsGamepadDown(GamepadButton button) => State.IsDown(button);

    public bool WasGamepadPressedThisFrame(GamepadButton button) => State.IsDown(button) && !_previous.IsDown(button);

    /// <summary>Reads the device and updates actions and fingers.</summary>
    public void Update()
    {
        // This has to come before the poll, which writes into the same state; copied afterwards,
        // both states would match and no press would ever show.
        Array.Copy(State.Keys, _previous.Keys, InputState.KeyCount);
        Array.Copy(State.MouseButtons, _previous.MouseButtons, State.MouseButtons.Length);
        Array.Copy(State.GamepadButtons, _previous.GamepadButtons, State.GamepadButtons.Length);
        // With this flag a button already held when the gamepad connects counts as pressed this
        // frame, as the previous state reads it as up.
        _previous.GamepadConnected = State.GamepadConnected;
        Device.Poll(State);
        // An index loop lets a callback add an action; the new one is then updated in this same
        // pass. Callbacks here still see the fingers of the previous update.
        for (var i = 0; i < _actions.Count; i++)
            _actions[i].Update(State);
        UpdateFingers();
    }

    private void UpdateFingers()
    {
        var touches = State.Touches;
        // Any touch takes over from the mouse, so a mouse finger is lifted as soon as a touch
        // appears.
        var useMouse = MouseAsFinger && touches.Count == 0 && State.IsDown(MouseButton.Left);

        _lifted.Clear();
        foreach (var finger in _fingers)
        {
            var still = finger.IsMouse ? useMouse : HasTouch(touches, finger.TouchId);
            if (!still)
                _lifted.Add(finger);
        }

        // Lifts come before new touches, so a touch that starts in this frame can take over a
        // freed index and object.
        foreach (var finger in _lifted)
        {
            // The finger leaves the list before FingerUp, so handlers no longer find it in
            // ActiveFingers. It goes on the free stack only after the callback, while its data is
            // still that of the lifted touch.
            _fingers.Remove(finger);
            finger.IsActive = false;
            Raise(FingerUp, finger);
            // Reused for a later touch: finger events allocate nothing.
            _free.Push(finger);
        }

        foreach (var touch in touches)
            Track(touch.Id, touch.Position);
        if (useMouse)
            Track(MouseFingerId, State.MousePosition);
    }

    private static bool HasTouch(List<TouchPoint> touches, int id)
    {
        foreach (var t in touches)
        {
            if (t.Id == id)
                return true;
        }

        return false;
    }

    private void Track(int id, Vector2 position)
    {
        foreach (var finger in _fingers)
        {
            if (finger.TouchId != id)
                continue;
            // A finger that stays exactly where it was raises no move.
            if (finger.ScreenPosition != position)
            {
                finger.ScreenPosition = position;
                Raise(FingerMove, finger);
            }

            return;
        }

        // Finds the lowest gap: with indices 0 and 2 held, 0 is taken and 1 is free, so the new
        // finger gets 1.
        var index = 0;
        while (HasIndex(index))
            index++;
        Finger added;
        if (_free.Count > 0)
        {
            added = _free.Pop();
            // Reset overwrites the index, id, both positions and the active flag, so nothing of
            // the earlier touch remains.
            added.Reset(index, id, position);
        }
        else
        {
            added = new Finger(index, id, position);
        }

        // Added before the event, so a FingerDown handler already finds it in ActiveFingers.
        _fingers.Add(added);
        Raise(FingerDown, added);
    }

    private bool HasIndex(int index)
    {
        foreach (var finger in _fingers)
        {
            if (finger.Index == index)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Exceptions are logged and stop here, so one failing handler doesn't keep the other fingers
    /// from being tracked.
    /// </summary>
    private static void Raise(Action<Finger>? handler, Finger finger)
    {
        try
        {
            handler?.Invoke(finger);
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, "Finger callback failed");
        }
    }

    /// <summary>
    /// Only detaches from the loop; the device is not disposed and stays its owner's concern.
    /// </summary>
    public void Dispose() => _hook?.Dispose();
}
