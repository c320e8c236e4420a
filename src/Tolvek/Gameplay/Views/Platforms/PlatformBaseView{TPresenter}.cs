/*
 * Supplies the one shared empty setup, so a platform kind without settings needs only its own
 * OnUpdate.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A platform kind's view without settings.</summary>
public abstract class PlatformBaseView<TPresenter> : PlatformBaseView<TPresenter, PresenterSetup.Empty>
    where TPresenter : PlatformBasePresenter<PresenterSetup.Empty>
{
    protected override PresenterSetup.Empty GetSetup() => PresenterSetup.Empty.Instance;
}
