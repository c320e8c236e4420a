/*
 * Reduces several bindings to one value per frame and turns its changes into phases and callbacks.
 * InputSystem calls Update after polling the device; Update picks the strongest binding, then
 * follows either the button path, which looks at the threshold, or the value path, which looks at
 * any change. The pressed flags compare the last two updates, so they can be polled instead of
 * subscribing to the events.
 */
using System.Numerics;

namespace Tolvek.Engine.Input;

/// <summary>
/// A named action read from its bindings once per frame; the binding with the largest value wins.
/// Callbacks: <see cref="Started"/>, <see cref="Performed"/>, <see cref="Canceled"/>.
/// </summary>
public sealed class InputAction
{
    private bool _pressed;
    private bool _wasPressed;

    public InputAction(string name, InputActionType type = InputActionType.Button, InputValueType valueType = InputValueType.Float)
    {
        Name = name;
        Type = type;
        ValueType = valueType;
    }

    public string Name { get; }

    public InputActionType Type { get; }

    public InputValueType ValueType { get; }

    public List<InputBinding> Bindings { get; } = new();

    /// <summary>The value a button must reach to count as pressed.</summary>
    public float PressThreshold { get; set; } = 0.5f;

    public bool Enabled { get; private set; } = true;

    public InputActionPhase Phase { get; private set; } = InputActionPhase.Waiting;

    public Vector2 Value { get; private set; }

    public event Action<InputActionContext>? Started;

    public event Action<InputActionContext>? Performed;

    public event Action<InputActionContext>? Canceled;

    public bool IsPressed => _pressed;

    public bool WasPressedThisFrame => _pressed && !_wasPressed;

    public bool WasReleasedThisFrame => !_pressed && _wasPressed;

    public InputAction Bind(params InputBinding[] bindings)
    {
        Bindings.AddRange(bindings);
        return this;
    }

    /// <summary>
    /// A float keeps its sign; a 2D value gives its length, so (0.6, 0.8) reads as 1.
    /// </summary>
    public float ReadFloat() => ValueType == InputValueType.Float ? Value.X : Value.Length();

    public Vector2 ReadVector2() => Value;

    /// <summary>
    /// Disable left the value and flags cleared, so a control already held counts as a new press at
    /// the next update.
    /// </summary>
    public void Enable()
    {
        if (Enabled)
            return;
        Enabled = true;
        Phase = InputActionPhase.Waiting;
    }

    /// <summary>Stops the action; one that was in progress is cancelled first.</summary>
    public void Disable()
    {
        if (!Enabled)
            return;
        if (Phase is InputActionPhase.Started or InputActionPhase.Performed)
        {
            // Cleared before the callback, so that its context carries zero.
            Value = Vector2.Zero;
            Raise(Canceled, InputActionPhase.Canceled);
        }

        // Clearing both flags keeps a disabled action from reporting a release this frame.
        _pressed = false;
        _wasPressed = false;
        Value = Vector2.Zero;
        Enabled = false;
        Phase = InputActionPhase.Disabled;
    }

    internal void Update(InputState state)
    {
        _wasPressed = _pressed;
        if (!Enabled)
            return;
        var best = Vector2.Zero;
        var bestLength = 0f;
        foreach (var binding in Bindings)
        {
            var v = binding.Read(state);
            // Only x counts for a float action, so y can't make a binding win.
            if (ValueType == InputValueType.Float)
                v = new Vector2(v.X, 0);
            var length = v.LengthSquared();
            // Squared lengths order the same as lengths. The strict comparison lets the earlier
            // binding win a tie and leaves zero when all are at rest.
            if (length > bestLength)
            {
                best = v;
                bestLength = length;
            }
        }

        var previous = Value;
        Value = best;
        var magnitude = MathF.Sqrt(bestLength);
        if (Type == InputActionType.Button)
        {
            // The second test keeps a control at rest unpressed even with a threshold of 0.
            _pressed = magnitude >= PressThreshold && magnitude > 0;
            if (_pressed && !_wasPressed)
            {
                Raise(Started, InputActionPhase.Started);
                // The phase stays at Performed while the button is held.
                Raise(Performed, InputActionPhase.Performed);
            }
            else if (!_pressed && _wasPressed)
            {
                Raise(Canceled, InputActionPhase.Canceled);
                Phase = InputActionPhase.Waiting;
            }

            return;
        }

        _pressed = magnitude > 0;
        // A stick held still sends nothing; only a changed value goes on to the callbacks.
        if (best == previous)
            return;
        if (previous == Vector2.Zero)
        {
            Raise(Started, InputActionPhase.Started);
            Raise(Performed, InputActionPhase.Performed);
        }
        else if (best != Vector2.Zero)
        {
            Raise(Performed, InputActionPhase.Performed);
        }
        else
        {
            Raise(Canceled, InputActionPhase.Canceled);
            Phase = InputActionPhase.Waiting;
        }
    }

    private void Raise(Action<InputActionContext>? handler, InputActionPhase phase)
    {
        // Set ahead of the null check, so the phase advances even when nobody listens.
        Phase = phase;
        if (handler is null)
            return;
        // A failing callback is logged here, so the remaining actions still get their update.
        try
        {
            handler(new InputActionContext(this, phase, Value));
        }
        catch (Exception e)
        {
            Logging.Log.Exception(e, $"Input action '{Name}' {phase} callback failed");
        }
    }

    public override string ToString() => Name;
}
