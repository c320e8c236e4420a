using Tolvek.Engine.Async;
using Tolvek.Engine.Content;

namespace Tolvek.Gameplay;

/// <summary>The level exit's zone; <see cref="ChangeLevel"/> lets a scene event finish the level through the same entry rules.</summary>
public sealed class ChangeLevelTriggerView
    : TriggerOnPlayerView<ChangeLevelTriggerPresenter, ChangeLevelTriggerPresenter.Setup>
{
    [Designer]
    private float _showLevelFinishDelay;
    [Designer]
    private bool _needToBlockControl = true;
    [Designer]
    private bool _isMoveDirectlyToHub;

    /// <summary>Enters the exit with no collider; not awaited.</summary>
    public void ChangeLevel() => Presenter?.EnterTrigger(null).Forget();

    protected override ChangeLevelTriggerPresenter.Setup GetSetup()
    {
        var setup = base.GetSetup();
        setup.ShowLevelFinishDelay = TriggerZoneColliders.NotNegative(this, _showLevelFinishDelay, "ShowLevelFinishDelay");
        setup.NeedToBlockControl = _needToBlockControl;
        setup.IsMoveDirectlyToHub = _isMoveDirectlyToHub;
        return setup;
    }
}
