using System.Numerics;

namespace Tolvek.Engine.Input;

/// <summary>A touch reported by a device: its id and its screen position in pixels from the top-left.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
