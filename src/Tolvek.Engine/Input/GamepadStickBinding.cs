using System.Numerics;

namespace Tolvek.Engine.Input;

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
