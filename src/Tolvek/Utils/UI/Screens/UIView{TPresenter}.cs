namespace Tolvek.Utils;

/// <summary>A screen view whose presenter takes no setup.</summary>
public abstract class UIView<TPresenter> : UIView<TPresenter, PresenterSetup.Empty>
    where TPresenter : UIPresenter<PresenterSetup.Empty>
{
    protected override PresenterSetup.Empty GetSetup() => PresenterSetup.Empty.Instance;
}
