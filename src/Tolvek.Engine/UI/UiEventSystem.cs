/*
 * Tracks each pointer by id from its first sample to its removal and derives events by comparing
 * the new sample with the stored state. Update feeds the source's samples to ProcessPointer,
 * removes pointers that were not reported, then delivers characters and keys. ProcessPointer
 * hit-tests, updates hover, and then handles a press, move or release. Targets chosen at press
 * time are kept in PointerEventData until release, so a drag continues on its object even when the
 * pointer leaves it. FindHandler picks the receiving object and Send calls its components.
 */
using System.Numerics;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.UI;

/// <summary>
/// Turns pointer samples into enter, exit, down, up, click, drag and scroll events for the topmost
/// pointer target (see <see cref="UiSystem.HitTest"/>), and typed text into the focused input.
/// Each event goes to the nearest object, from the hit one upward, with a handler for it.
/// </summary>
public sealed class UiEventSystem
{
    private readonly UiSystem _ui;
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<int> _gone = new();
    /// <summary>
    /// Removed pointers' data objects are reused for later pointers, so a handler must not keep one
    /// after its pointer is gone.
    /// </summary>
    private readonly Stack<PointerEventData> _free = new();

    internal UiEventSystem(UiSystem ui) => _ui = ui;

    public IPointerSource? Pointers { get; set; }

    public IKeyboardSource? Keyboard { get; set; }

    /// <summary>Pixels a pressed pointer moves before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    public ITextInputHandler? Focused { get; private set; }

    /// <summary>Takes all typed text ahead of the focused input (the developer console while open).</summary>
    public ITextInputHandler? KeyboardCapture { get; set; }

    /// <summary>Raised when the console key is pressed.</summary>
    public event Action? ConsoleKeyPressed;

    public PointerEventData? GetPointer(int id) => _pointers.GetValueOrDefault(id);

    public void Focus(ITextInputHandler? handler)
    {
        if (ReferenceEquals(handler, Focused))
            return;
        // Focused changes before the old input is told, so code run from OnFocusLost already sees
        // the new focus. The new handler gets no call here.
        var old = Focused;
        Focused = handler;
        old?.OnFocusLost();
    }

    /// <summary>Reads the pointer and keyboard sources; called once per frame by the interface system.</summary>
    public void Update()
    {
        if (Pointers is { } source)
        {
            // ProcessPointer sets Present again for each reported pointer; those still unmarked
            // afterwards have left.
            foreach (var p in _pointers.Values)
                p.Present = false;
            for (var i = 0; i < source.PointerCount; i++)
            {
                var s = source.GetPointer(i);
                ProcessPointer(s.Id, s.Position, s.Pressed, s.Scroll);
            }
            // Ids are collected first because RemovePointer changes the dictionary and runs
            // handlers.
            _gone.Clear();
            foreach (var (id, p) in _pointers)
                if (!p.Present)
                    _gone.Add(id);
            foreach (var id in _gone)
                RemovePointer(id);
        }
        if (Keyboard is { } keyboard)
        {
            if (keyboard.WasPressed(UiKey.ConsoleToggle))
                ConsoleKeyPressed?.Invoke();
            // Read after ConsoleKeyPressed, so a capture set by its listener takes this frame's
            // text. The target then stays fixed for the frame, even if a key ends its focus.
            var target = KeyboardCapture ?? Focused;
            // Characters are read even without a target, which empties the source instead of
            // leaving old text for the next input.
            for (var c = keyboard.ReadCharacter(); c != 0; c = keyboard.ReadCharacter())
                target?.OnCharacter(c);
            // Relies on the declaration order of UiKey: the range runs from Backspace to Tab.
            if (target is not null)
                for (var k = UiKey.Backspace; k < UiKey.ConsoleToggle; k++)
                    if (keyboard.WasPressed(k))
                        target.OnKey(k);
        }
    }

    /// <summary>Feeds one pointer's state (tests and input adapters call this directly).</summary>
    public void ProcessPointer(int id, Vector2 position, bool pressed, Vector2 scroll = default)
    {
        if (!_pointers.TryGetValue(id, out var p))
        {
            if (_free.Count > 0)
            {
                p = _free.Pop();
                p.Reset(id);
            }
            else
            {
                p = new PointerEventData(id);
            }

            // Setting the position before the delta is computed gives a new pointer's first sample
            // a zero delta.
            p.Position = position;
            _pointers[id] = p;
        }
        p.Delta = p.Present || p.IsPressed ? position - p.Position : Vector2.Zero;
        p.Present = true;
        p.Position = position;
        p.ScrollDelta = scroll;
        var hit = _ui.HitTest(position);
        p.Hovered = hit;
        UpdateHover(p, hit);

        // A sample causes at most one of these steps, so movement arriving together with the
        // release sends no drag event.
        if (pressed && !p.IsPressed)
            Press(p, hit);
        else if (pressed && p.IsPressed && p.Delta != Vector2.Zero)
            Move(p);
        else if (!pressed && p.IsPressed)
            Release(p, hit);

        if (scroll != Vector2.Zero && FindHandler<IScrollHandler>(hit) is { } scrollTarget)
            Send<IScrollHandler>(scrollTarget, p, static (h, e) => h.OnScroll(e));
    }

    /// <summary>The pointer left (a finger lifted off screen, the mouse left the window).</summary>
    public void RemovePointer(int id)
    {
        if (!_pointers.TryGetValue(id, out var p))
            return;
        // Uses the last hovered object as the release point, so a finger lifted over the button it
        // pressed still clicks it. The exit events follow the release.
        if (p.IsPressed)
            Release(p, p.Hovered);
        UpdateHover(p, null);
        _pointers.Remove(id);
        _free.Push(p);
    }

    private void Press(PointerEventData p, SceneObject? hit)
    {
        p.IsPressed = true;
        p.PressPosition = p.Position;
        p.RawPress = FindHandler<IPointerClickHandler>(hit);
        var down = FindHandler<IPointerDownHandler>(hit);
        // The up event goes to this object: the one that handled down or, failing that, the click
        // candidate.
        p.PressTarget = down ?? p.RawPress;
        p.DragTarget = FindHandler<IDragHandler>(hit);
        p.Dragging = false;
        var input = FindHandler<ITextInputHandler>(hit);
        // Pressing anything without a text input at or above it clears the focus, which ends the
        // current edit before the down event is sent.
        Focus(input is null ? null : FirstHandler<ITextInputHandler>(input));
        if (down is not null)
            Send<IPointerDownHandler>(down, p, static (h, e) => h.OnPointerDown(e));
    }

    private void Move(PointerEventData p)
    {
        // Distance is measured from the press point, not the last sample: with a threshold of 10,
        // moves of 6 and then 5 pixels the same way start a drag. That sample sends both begin and
        // drag.
        if (!p.Dragging && p.DragTarget is not null && Vector2.Distance(p.Position, p.PressPosition) >= DragThreshold)
        {
            p.Dragging = true;
            Send<IBeginDragHandler>(p.DragTarget, p, static (h, e) => h.OnBeginDrag(e));
        }
        if (p.Dragging && p.DragTarget is not null)
            Send<IDragHandler>(p.DragTarget, p, static (h, e) => h.OnDrag(e));
    }

    private void Release(PointerEventData p, SceneObject? hit)
    {
        p.IsPressed = false;
        if (p.PressTarget is { } pressed)
            Send<IPointerUpHandler>(pressed, p, static (h, e) => h.OnPointerUp(e));
        // A drag that has begun suppresses the click. Otherwise press and release must resolve to
        // the same click handler, so pressing a button's label and releasing on its icon still
        // clicks.
        if (p.Dragging && p.DragTarget is not null)
            Send<IEndDragHandler>(p.DragTarget, p, static (h, e) => h.OnEndDrag(e));
        else if (p.RawPress is not null && ReferenceEquals(FindHandler<IPointerClickHandler>(hit), p.RawPress))
            Send<IPointerClickHandler>(p.RawPress, p, static (h, e) => h.OnPointerClick(e));
        // Cleared after the events so that handlers can still read the press state.
        p.Dragging = false;
        p.PressTarget = null;
        p.RawPress = null;
        p.DragTarget = null;
    }

    private void UpdateHover(PointerEventData p, SceneObject? hit)
    {
        var old = p.EnterTarget;
        if (ReferenceEquals(old, hit))
            return;
        p.EnterTarget = hit;
        // Objects on both the old and new parent chains get neither event. Moving from A to its
        // sibling B under one panel sends exit to A and enter to B, and nothing to the panel. Both
        // loops run from the inner object outward.
        for (var o = old; o is not null; o = o.Transform.Parent?.SceneObject)
            if (!IsSelfOrAncestor(o, hit))
                Send<IPointerExitHandler>(o, p, static (h, e) => h.OnPointerExit(e));
        for (var o = hit; o is not null; o = o.Transform.Parent?.SceneObject)
            if (!IsSelfOrAncestor(o, old))
                Send<IPointerEnterHandler>(o, p, static (h, e) => h.OnPointerEnter(e));
    }

    private static bool IsSelfOrAncestor(SceneObject candidate, SceneObject? of)
    {
        for (var o = of; o is not null; o = o.Transform.Parent?.SceneObject)
            if (ReferenceEquals(o, candidate))
                return true;
        return false;
    }

    /// <summary>
    /// Inactive objects and disabled components are passed over, so the event climbs to the next
    /// ancestor that can take it.
    /// </summary>
    internal static SceneObject? FindHandler<T>(SceneObject? from) where T : class
    {
        for (var o = from; o is not null; o = o.Transform.Parent?.SceneObject)
            if (o.ActiveInHierarchy && FirstHandler<T>(o) is not null)
                return o;
        return null;
    }

    private static T? FirstHandler<T>(SceneObject o) where T : class
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T h && components[i].IsActiveAndEnabled)
                return h;
        return null;
    }

    /// <summary>
    /// Calls each enabled component of the type on the object, not just the first. If they were
    /// disabled since the target was chosen, nothing is called.
    /// </summary>
    private static void Send<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T h && components[i].IsActiveAndEnabled)
                call(h, data);
    }
}
