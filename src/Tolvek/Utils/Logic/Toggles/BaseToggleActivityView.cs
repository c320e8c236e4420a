/*
 * Non-abstract toggle view bound to the plain presenter, adding no behaviour.
 */
namespace Tolvek.Utils;

public class BaseToggleActivityView : BaseToggleActivityView<BaseToggleActivityPresenter>
{
}
