using System.Numerics;

namespace Tolvek.Engine.UI;

/// <summary>A pointer's state this frame; <see cref="Scroll"/> is the wheel movement (y positive away from the user).</summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool Pressed, Vector2 Scroll = default);
