namespace Tolvek.Gameplay;

/// <summary>Hero detection of the spitting creature and the laser boss; ticks its presenter every frame.</summary>
public sealed class DetectPlayerAbilitySetupView
    : ReachPlayerWithinDetectionZoneView<DetectPlayerAbilitySetupPresenter, ReachPlayerWithinDetectionZonePresenter.Setup>
{
    protected override void FrameStep() => Presenter?.Tick();
}
