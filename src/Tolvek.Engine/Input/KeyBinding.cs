/*
 * Reads one key into x, 1 down or 0 up.
 */
using System.Numerics;

namespace Tolvek.Engine.Input;

public sealed record KeyBinding(Key Key) : InputBinding
{
    public override Vector2 Read(InputState state) => new(state.IsDown(Key) ? 1 : 0, 0);
}
