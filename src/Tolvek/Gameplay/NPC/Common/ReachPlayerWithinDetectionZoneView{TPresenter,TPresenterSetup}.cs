using Tolvek.Engine.Content;

namespace Tolvek.Gameplay;

/// <summary>A reach-player view with an optional linked detection zone; derived views fill their own fields after the base.</summary>
public abstract class ReachPlayerWithinDetectionZoneView<TPresenter, TPresenterSetup> : ReachPlayerView<TPresenter, TPresenterSetup>
    where TPresenter : ReachPlayerWithinDetectionZonePresenter<TPresenterSetup>
    where TPresenterSetup : ReachPlayerWithinDetectionZonePresenter.Setup, new()
{
    [Designer]
    private DetectionZoneView? _detectionZone;

    /// <summary>The linked zone, or none.</summary>
    public DetectionZoneView? DetectionZone => _detectionZone;

    protected override TPresenterSetup GetSetup() => new()
    {
        ZoneGuid = _detectionZone is { IsDestroyed: false } zone ? zone.Guid : Guid.Empty,
    };
}
