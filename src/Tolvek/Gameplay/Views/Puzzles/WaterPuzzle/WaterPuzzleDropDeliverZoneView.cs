/*
 * Places the delivery effect at each point the presenter publishes and turns it along the hero's
 * forward direction.
 */
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The delivery zone at the lake; its effect moves to where each drop was delivered.</summary>
public sealed class WaterPuzzleDropDeliverZoneView : TriggerOnPlayerView<WaterPuzzleDropDeliverZonePresenter>
{
    [Designer]
    private Transform? _dropDeliveredEffect;

    protected override Task PresenterAttached()
    {
        if (Presenter is { } presenter)
            presenter.DropDeliverPoint.Subscribe(OnDropDeliverPointChanged, DestroyCancellationToken);
        // The base method is still called, so the trigger view's own attachment work is kept.
        return base.PresenterAttached();
    }

    private void OnDropDeliverPointChanged(Vector3 point)
    {
        if (_dropDeliveredEffect is not { } effect || Presenter is not { } presenter)
            return;
        effect.Position = point;
        var forward = presenter.PlayerForward;
        // A direction shorter than 0.0001 gives no usable rotation, so the effect moves but keeps
        // the rotation it had.
        if (forward.LengthSquared() > 1e-8f)
            effect.Rotation = Tolvek.Engine.Maths.Rotations.LookRotation(forward);
    }
}
