using System.Numerics;

namespace Tolvek.Engine.Input;

/// <summary>An on-screen control (stick or button) whose value the interface writes by path.</summary>
public sealed record OnScreenBinding(string Path) : InputBinding
{
    public override Vector2 Read(InputState state) => state.OnScreenValue(Path);
}
