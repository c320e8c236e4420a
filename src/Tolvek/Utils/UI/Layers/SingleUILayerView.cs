/*
 * Gives its layer object the one-screen policy with a single shared queue.
 */
namespace Tolvek.Utils;

public sealed class SingleUILayerView : UiLayerView<SingleUILayerPresenter>
{
}
