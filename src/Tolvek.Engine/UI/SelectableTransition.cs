/*
 * Chooses how Selectable.ApplyState shows a state; None leaves the image alone.
 */
namespace Tolvek.Engine.UI;

public enum SelectableTransition
{
    None,
    ColorTint,
    SpriteSwap,
}
