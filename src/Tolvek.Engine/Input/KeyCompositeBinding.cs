using System.Numerics;

namespace Tolvek.Engine.Input;

/// <summary>Keys as a 2D value (up, down, left, right) or, with only left and right, as a 1D value in x.</summary>
public sealed record KeyCompositeBinding(Key Up, Key Down, Key Left, Key Right) : InputBinding
{
    public override Vector2 Read(InputState state)
    {
        var v = new Vector2((state.IsDown(Right) ? 1 : 0) - (state.IsDown(Left) ? 1 : 0), (state.IsDown(Up) ? 1 : 0) - (state.IsDown(Down) ? 1 : 0));
        var length = v.Length();
        return length > 1 ? v / length : v;
    }
}
