/*
 * Fixes the toggle presenter's setup to the empty one, adding no behaviour.
 */
namespace Tolvek.Utils;

public class BaseToggleActivityPresenter : BaseToggleActivityPresenter<PresenterSetup.Empty>
{
}
