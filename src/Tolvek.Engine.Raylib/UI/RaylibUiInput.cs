/*
 * Takes one snapshot of mouse and keyboard per frame and serves it to the UI events until the next
 * Poll. The constructor registers the object as pointer and keyboard source and, given a runtime,
 * hooks Poll into the start of the frame. Poll replaces the whole snapshot, so input not read
 * within its frame is dropped.
 */
using System.Numerics;
using Raylib_cs;
using Tolvek.Engine.DevConsole;
using Tolvek.Engine.Loop;
using Tolvek.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Tolvek.Engine.Raylib.UI;

/// <summary>
/// Reads the mouse, the wheel and typed text from raylib at the start of each frame for the
/// interface. A press on the console's pop-up button goes to the console, not the interface.
/// </summary>
public sealed class RaylibUiInput : IPointerSource, IKeyboardSource, IDisposable
{
    private readonly Queue<int> _chars = new();
    private readonly HashSet<UiKey> _pressed = new();
    private readonly DeveloperConsole? _console;
    private readonly IDisposable? _hook;
    private PointerSample _mouse;
    /// <summary>
    /// Stays set from a press taken by the console until the button is up, so dragging off the
    /// pop-up button doesn't start a press in the interface.
    /// </summary>
    private bool _swallowPress;

    public RaylibUiInput(UiSystem ui, DeveloperConsole? console, EngineRuntime? runtime)
    {
        _console = console;
        ui.Events.Pointers = this;
        ui.Events.Keyboard = this;
        // Without a runtime there is no hook, and the caller must run Poll once per frame.
        _hook = runtime?.Loop.AddHook(LoopPhase.FrameStart, Poll, 50);
    }

    public int PointerCount => 1;

    public PointerSample GetPointer(int index) => _mouse;

    public void Poll()
    {
        var position = RL.GetMousePosition();
        var down = RL.IsMouseButtonDown(MouseButton.Left);
        if (RL.IsMouseButtonPressed(MouseButton.Left) && _console is not null &&
            _console.TryPressPopupButton(position, new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight())))
            _swallowPress = true;
        // Only the release ends the swallowing.
        if (!down)
            _swallowPress = false;
        // Position and wheel are passed on even while the press is swallowed.
        _mouse = new PointerSample(-1, position, down && !_swallowPress, RL.GetMouseWheelMoveV());

        _chars.Clear();
        // raylib returns 0 once its queue is empty, which ends the loop.
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            _chars.Enqueue(c);
        _pressed.Clear();
        // The last argument lets a held key fire again at raylib's repeat rate; it is set for
        // deleting and arrow keys.
        Key(KeyboardKey.Backspace, UiKey.Backspace, true);
        Key(KeyboardKey.Delete, UiKey.Delete, true);
        Key(KeyboardKey.Enter, UiKey.Enter, false);
        Key(KeyboardKey.KpEnter, UiKey.Enter, false);
        Key(KeyboardKey.Escape, UiKey.Escape, false);
        Key(KeyboardKey.Left, UiKey.Left, true);
        Key(KeyboardKey.Right, UiKey.Right, true);
        Key(KeyboardKey.Up, UiKey.Up, true);
        Key(KeyboardKey.Down, UiKey.Down, true);
        Key(KeyboardKey.Home, UiKey.Home, false);
        Key(KeyboardKey.End, UiKey.End, false);
        Key(KeyboardKey.Tab, UiKey.Tab, false);
        Key(KeyboardKey.Grave, UiKey.ConsoleToggle, false);
    }

    private void Key(KeyboardKey key, UiKey ui, bool repeat)
    {
        if (RL.IsKeyPressed(key) || (repeat && RL.IsKeyPressedRepeat(key)))
            _pressed.Add(ui);
    }

    /// <summary>
    /// Consumes the character, so a second reader in the same frame doesn't see it; 0 means none
    /// are left.
    /// </summary>
    public int ReadCharacter() => _chars.Count > 0 ? _chars.Dequeue() : 0;

    /// <summary>
    /// Doesn't consume the key: every caller in the frame gets the same answer.
    /// </summary>
    public bool WasPressed(UiKey key) => _pressed.Contains(key);

    public void Dispose() => _hook?.Dispose();
}
