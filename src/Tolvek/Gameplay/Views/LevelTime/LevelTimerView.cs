using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The level timer in a level: starts on enable when so set, stops when disabled or destroyed.</summary>
public sealed class LevelTimerView : View<LevelTimerPresenter, LevelTimerPresenter.Setup>
{
    [Designer]
    private bool _isStartOnEnable;
    [Designer]
    private bool _isResetAfterPlayerDeath = true;
    [Designer]
    private bool _isStartTimerAfterRevive;

    /// <summary>Starts the level time; for scene events.</summary>
    public void StartTime() => Presenter?.StartTime();

    protected override LevelTimerPresenter.Setup GetSetup() => new()
    {
        IsResetAfterPlayerDeath = _isResetAfterPlayerDeath,
        IsStartTimerAfterRevive = _isStartTimerAfterRevive,
    };

    protected override Task PresenterAttached()
    {
        // A scene's objects are enabled before they get their presenters: the first enable is caught up here.
        if (_isStartOnEnable && IsActiveAndEnabled)
            Presenter?.StartTime();
        return Task.CompletedTask;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (_isStartOnEnable)
            Presenter?.StartTime();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Presenter?.StopTime();
    }

    protected override void OnObjectDestroyed()
    {
        Presenter?.StopTime();
        base.OnObjectDestroyed();
    }
}
