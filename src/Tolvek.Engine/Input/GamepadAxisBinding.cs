/*
 * Puts the raw axis value in x, with no dead zone.
 */
using System.Numerics;

namespace Tolvek.Engine.Input;

public sealed record GamepadAxisBinding(GamepadAxis Axis) : InputBinding
{
    public override Vector2 Read(InputState state) => new(state.Axis(Axis), 0);
}
