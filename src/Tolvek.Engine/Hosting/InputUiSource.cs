using System.Numerics;
using Tolvek.Engine.DevConsole;
using Tolvek.Engine.Input;
using Tolvek.Engine.Loop;
using Tolvek.Engine.UI;

namespace Tolvek.Engine.Hosting;

/// <summary>
/// Feeds the interface from the input system: the mouse is pointer -1 (always present, pressed while
/// the left button is down) and every touch finger is a pointer of its own; typed characters and
/// editing keys (held ones repeat) go to the keyboard side. A press that lands on the developer
/// console's pop-up button toggles the console and is kept from the interface until released.
/// </summary>
public sealed class InputUiSource : IPointerSource, IKeyboardSource, IDisposable
{
    public const int HookOrder = 50;

    /// <summary>Seconds a held editing key waits before it repeats, and between repeats.</summary>
    public const float RepeatDelay = 0.5f, RepeatInterval = 0.05f;

    private static readonly (UiKey Ui, Key Key, bool Repeats)[] KeyMap =
    [
        (UiKey.Backspace, Key.Backspace, true),
        (UiKey.Delete, Key.Delete, true),
        (UiKey.Enter, Key.Enter, false),
        (UiKey.Escape, Key.Escape, false),
        (UiKey.Left, Key.LeftArrow, true),
        (UiKey.Right, Key.RightArrow, true),
        (UiKey.Up, Key.UpArrow, true),
        (UiKey.Down, Key.DownArrow, true),
        (UiKey.Home, Key.Home, false),
        (UiKey.End, Key.End, false),
        (UiKey.Tab, Key.Tab, false),
        (UiKey.ConsoleToggle, Key.Backquote, false),
    ];

    private readonly InputSystem _input;
    private readonly UiSystem _ui;
    private readonly DeveloperConsole? _console;
    private readonly EngineRuntime? _runtime;
    private readonly IDisposable? _hook;
    private readonly PointerSample[] _pointers = new PointerSample[16];
    private readonly bool[] _pressed = new bool[(int)UiKey.ConsoleToggle + 1];
    private readonly float[] _held = new float[(int)UiKey.ConsoleToggle + 1];
    private readonly List<int> _swallowed = new();
    private int _pointerCount;
    private int _nextCharacter;

    /// <summary>Becomes the interface's pointer and keyboard source; with a runtime it reads input each frame after the input system.</summary>
    public InputUiSource(InputSystem input, UiSystem ui, DeveloperConsole? console = null, EngineRuntime? runtime = null)
    {
        _input = input;
        _ui = ui;
        _console = console;
        _runtime = runtime;
        ui.Events.Pointers = this;
        ui.Events.Keyboard = this;
        _hook = runtime?.Loop.AddHook(LoopPhase.FrameStart, () => Update(runtime.Time.UnscaledDeltaTime), HookOrder);
    }

    public int PointerCount => _pointerCount;

    public PointerSample GetPointer(int index) => _pointers[index];

    /// <summary>Reads this frame's pointers and keys; <paramref name="deltaTime"/> drives key repeat.</summary>
    public void Update(float deltaTime)
    {
        var state = _input.State;
        _pointerCount = 0;
        var mouseDown = false;
        var fingers = _input.ActiveFingers;
        for (var i = 0; i < fingers.Count; i++)
        {
            if (fingers[i].IsMouse)
                mouseDown = true;
        }

        AddPointer(InputSystem.MouseFingerId, state.MousePosition, mouseDown, new Vector2(0, state.Scroll));
        for (var i = 0; i < fingers.Count && _pointerCount < _pointers.Length; i++)
        {
            var finger = fingers[i];
            if (!finger.IsMouse)
                AddPointer(finger.TouchId, finger.ScreenPosition, true, default);
        }

        _nextCharacter = 0;
        foreach (var (ui, key, repeats) in KeyMap)
        {
            var index = (int)ui;
            if (!_input.IsKeyDown(key))
            {
                _held[index] = 0;
                _pressed[index] = false;
                continue;
            }

            if (_input.WasKeyPressedThisFrame(key))
            {
                _held[index] = 0;
                _pressed[index] = true;
                continue;
            }

            var before = _held[index];
            _held[index] = before + deltaTime;
            _pressed[index] = repeats && _held[index] >= RepeatDelay &&
                              (before < RepeatDelay || (int)((_held[index] - RepeatDelay) / RepeatInterval) > (int)((before - RepeatDelay) / RepeatInterval));
        }
    }

    private void AddPointer(int id, Vector2 position, bool down, Vector2 scroll)
    {
        var index = _swallowed.IndexOf(id);
        if (!down)
        {
            if (index >= 0)
                _swallowed.RemoveAt(index);
        }
        else if (index < 0 && !WasDown(id) && _console is not null && _console.TryPressPopupButton(position, _ui.ScreenSize))
        {
            _swallowed.Add(id);
            index = 0;
        }

        _pointers[_pointerCount++] = new PointerSample(id, position, down && index < 0, scroll);
    }

    // A pointer that was pressed on the interface last frame keeps its press even over the button.
    private bool WasDown(int id) => _ui.Events.GetPointer(id) is { } p && p.IsPressed;

    public int ReadCharacter()
    {
        var characters = _input.State.Characters;
        return _nextCharacter < characters.Count ? characters[_nextCharacter++] : 0;
    }

    public bool WasPressed(UiKey key) => (uint)key < (uint)_pressed.Length && _pressed[(int)key];

    public void Dispose()
    {
        _hook?.Dispose();
        if (ReferenceEquals(_ui.Events.Pointers, this))
            _ui.Events.Pointers = null;
        if (ReferenceEquals(_ui.Events.Keyboard, this))
            _ui.Events.Keyboard = null;
    }
}
