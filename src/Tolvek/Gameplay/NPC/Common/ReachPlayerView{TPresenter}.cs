using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A reach-player view whose presenter takes no setup.</summary>
public abstract class ReachPlayerView<TPresenter> : ReachPlayerView<TPresenter, PresenterSetup.Empty>
    where TPresenter : ReachPlayerPresenter<PresenterSetup.Empty>
{
    protected override PresenterSetup.Empty GetSetup() => PresenterSetup.Empty.Instance;
}
