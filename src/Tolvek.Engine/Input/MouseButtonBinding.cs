/*
 * Reads one mouse button into x, 1 down or 0 up.
 */
using System.Numerics;

namespace Tolvek.Engine.Input;

public sealed record MouseButtonBinding(MouseButton Button) : InputBinding
{
    public override Vector2 Read(InputState state) => new(state.IsDown(Button) ? 1 : 0, 0);
}
