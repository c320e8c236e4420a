namespace Tolvek.Utils;

/// <summary>A presenter that takes no setup.</summary>
public abstract class Presenter : Presenter<PresenterSetup.Empty>
{
}
