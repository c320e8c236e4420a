/*
 * Gives its layer object the policy that queues repeat opens per screen.
 */
namespace Tolvek.Utils;

public sealed class QueueUILayerView : UiLayerView<QueueUILayerPresenter>
{
}
