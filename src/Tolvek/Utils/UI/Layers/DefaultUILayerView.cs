/*
 * Gives its layer object the policy that drops repeat opens.
 */
namespace Tolvek.Utils;

public sealed class DefaultUILayerView : UiLayerView<DefaultUILayerPresenter>
{
}
