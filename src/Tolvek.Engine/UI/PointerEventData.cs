using System.Numerics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.UI;

/// <summary>One pointer (the mouse or a finger) as the event system tracks it; reused between events, and for a later pointer once it is gone.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>-1 for the mouse, the finger index for touches.</summary>
    public int PointerId { get; private set; }

    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 ScrollDelta { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Object under the pointer (the hit graphic's object).</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>Object that received the press.</summary>
    public SceneObject? PressTarget { get; internal set; }

    public SceneObject? DragTarget { get; internal set; }

    internal SceneObject? EnterTarget;
    internal SceneObject? RawPress;
    internal bool Present;

    /// <summary>Makes a released record stand for another pointer.</summary>
    internal void Reset(int pointerId)
    {
        PointerId = pointerId;
        Position = Delta = PressPosition = ScrollDelta = default;
        IsPressed = Dragging = Present = false;
        Hovered = PressTarget = DragTarget = EnterTarget = RawPress = null;
    }
}
