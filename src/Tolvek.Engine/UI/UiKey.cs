/*
 * Names the polled keys; UiEventSystem.Update loops over them by declaration order.
 */
namespace Tolvek.Engine.UI;

public enum UiKey
{
    None,
    Backspace,
    Delete,
    Enter,
    Escape,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Tab,
    ConsoleToggle,
}
