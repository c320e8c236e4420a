namespace Tolvek.Utils;

/// <summary>A view whose presenter takes no setup.</summary>
public abstract class View<TPresenter> : View<TPresenter, PresenterSetup.Empty>
    where TPresenter : Presenter<PresenterSetup.Empty>
{
    protected override PresenterSetup.Empty GetSetup() => PresenterSetup.Empty.Instance;
}
