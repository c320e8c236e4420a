/*
 * Played when IsOpen turns true; its own type lets GetBehaviour select it.
 */
namespace Tolvek.Utils;

public sealed class UiViewAppearStateBehaviour : UiViewStateBehaviour
{
}
