/*
 * Binds toggle views to the empty setup and returns its Instance where the base would construct
 * one.
 */
namespace Tolvek.Utils;

public abstract class BaseToggleActivityView<TPresenter> : BaseToggleActivityView<TPresenter, PresenterSetup.Empty>
    where TPresenter : BaseToggleActivityPresenter<PresenterSetup.Empty>
{
    protected override PresenterSetup.Empty GetSetup() => PresenterSetup.Empty.Instance;
}
