/*
 * Played when IsOpen turns false; GetBehaviour tries it after the appear behaviour.
 */
namespace Tolvek.Utils;

public sealed class UiViewDisappearStateBehaviour : UiViewStateBehaviour
{
}
