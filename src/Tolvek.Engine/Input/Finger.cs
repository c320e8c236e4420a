using System.Numerics;

namespace Tolvek.Engine.Input;

/// <summary>A finger on the screen from touch-down to lift-off; positions in pixels from the top-left.</summary>
public sealed class Finger
{
    internal Finger(int index, int touchId, Vector2 position)
    {
        Index = index;
        TouchId = touchId;
        ScreenPosition = position;
        StartScreenPosition = position;
        IsActive = true;
    }

    /// <summary>The lowest index not held by another finger when this one went down.</summary>
    public int Index { get; }

    /// <summary>The device's touch id, or <see cref="InputSystem.MouseFingerId"/> for the mouse.</summary>
    public int TouchId { get; }

    public bool IsMouse => TouchId == InputSystem.MouseFingerId;

    public Vector2 ScreenPosition { get; internal set; }

    public Vector2 StartScreenPosition { get; }

    public bool IsActive { get; internal set; }
}
