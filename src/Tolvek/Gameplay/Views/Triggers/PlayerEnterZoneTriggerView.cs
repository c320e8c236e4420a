using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A zone of enter and exit events; raises its dead event on every respawn request.</summary>
public sealed class PlayerEnterZoneTriggerView : TriggerOnPlayerView<PlayerEnterZoneTriggerPresenter>
{
    [Designer]
    private SceneEvent? _onDead;

    /// <summary>Re-arms the zone; for scene events.</summary>
    public void Reset() => Presenter?.Reset();

    protected override Task PresenterAttached()
    {
        if (Presenter is { } presenter)
            presenter.IsPlayerDead.Subscribe(_ => _onDead?.Invoke(), withCurrent: false).WithUnsubscribeIn(presenter);
        return base.PresenterAttached();
    }
}
