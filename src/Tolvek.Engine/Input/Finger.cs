using System.Numerics;

namespace Tolvek.Engine.Input;

/// <summary>
/// A finger on the screen from touch-down to lift-off; positions in pixels from the top-left. The input
/// system reuses the object of a lifted finger for a later touch: keep a reference only until its lift.
/// </summary>
public sealed class Finger
{
    internal Finger(int index, int touchId, Vector2 position) => Reset(index, touchId, position);

    /// <summary>The lowest index not held by another finger when this one went down.</summary>
    public int Index { get; private set; }

    /// <summary>The device's touch id, or <see cref="InputSystem.MouseFingerId"/> for the mouse.</summary>
    public int TouchId { get; private set; }

    public bool IsMouse => TouchId == InputSystem.MouseFingerId;

    public Vector2 ScreenPosition { get; internal set; }

    public Vector2 StartScreenPosition { get; private set; }

    public bool IsActive { get; internal set; }

    internal void Reset(int index, int touchId, Vector2 position)
    {
        Index = index;
        TouchId = touchId;
        ScreenPosition = position;
        StartScreenPosition = position;
        IsActive = true;
    }
}
