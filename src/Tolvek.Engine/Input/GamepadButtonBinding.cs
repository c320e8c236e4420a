/*
 * Turns a held button into 1 in x, otherwise 0.
 */
using System.Numerics;

namespace Tolvek.Engine.Input;

public sealed record GamepadButtonBinding(GamepadButton Button) : InputBinding
{
    public override Vector2 Read(InputState state) => new(state.IsDown(Button) ? 1 : 0, 0);
}
