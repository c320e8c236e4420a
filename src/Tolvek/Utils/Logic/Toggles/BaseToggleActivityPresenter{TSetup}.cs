namespace Tolvek.Utils;

/// <summary>Marks the presenters of toggle views.</summary>
public class BaseToggleActivityPresenter<TSetup> : Presenter<TSetup> where TSetup : PresenterSetup
{
}
