using System.Numerics;

namespace Tolvek.Engine.Input;

/// <summary>What an action callback receives: the action, the phase and the value at that moment.</summary>
public readonly record struct InputActionContext(InputAction Action, InputActionPhase Phase, Vector2 Value)
{
    /// <summary>The value as a float: x of a one-dimensional value, the length of a 2D one.</summary>
    public float ReadFloat() => Action.ValueType == InputValueType.Float ? Value.X : Value.Length();

    public Vector2 ReadVector2() => Value;
}
