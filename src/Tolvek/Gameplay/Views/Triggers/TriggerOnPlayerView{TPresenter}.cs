namespace Tolvek.Gameplay;

/// <summary>The view of a zone with no settings beyond the common four.</summary>
public abstract class TriggerOnPlayerView<TPresenter> : TriggerOnPlayerView<TPresenter, TriggerPresenter.Setup>
    where TPresenter : TriggerPresenter<TriggerPresenter.Setup>
{
}
