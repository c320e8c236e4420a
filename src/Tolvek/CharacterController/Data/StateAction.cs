using System.Numerics;

namespace Tolvek.CharacterController;

/// <summary>One body command queued by a hero state, applied by the body view after the step.</summary>
public readonly record struct StateAction
{
    public StateAction(StateActionType action, Vector3 value)
    {
        Action = action;
        Value = value;
    }

    public StateAction(StateActionType action)
        : this(action, Vector3.Zero)
    {
    }

    public StateActionType Action { get; }

    public Vector3 Value { get; }
}
