/*
 * Moves a cable car along its path and tells the presenter which parts it works with. GetSetup
 * checks those parts and marks the car inert if one is missing, while FixedStep copies the
 * follower's pose to the follower's own transform. The collider is optional and has no part in the
 * inert check.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A cable car: its follower's object is the car, moved to the follower's pose every fixed step.</summary>
public sealed class CableCarView : View<CableCarPresenter, CableCarPresenter.Setup>
{
    [Designer] private MovingOnPathView? _movingOnPathView;
    [Designer] private Transform? _holdingPoint;
    [Designer] private InteractionActivationTriggerView? _interactionView;
    [Designer] private Collider? _collider;

    /// <summary>
    /// The argument is not used: true and false alike enable the collider, including the value
    /// delivered on subscribing.
    /// </summary>
    public void OnReset(bool isReset)
    {
        if (_collider is not null)
            _collider.Enabled = true;
    }

    protected override void FixedStep()
    {
        // Without a follower, or while it has no pose yet, the car stays where it is.
        if (_movingOnPathView?.TransformData is not { } pose)
            return;
        _movingOnPathView.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    protected override Task PresenterAttached()
    {
        Presenter!.IsReset.Subscribe(OnReset, DestroyCancellationToken);
        return Task.CompletedTask;
    }

    protected override CableCarPresenter.Setup GetSetup()
    {
        var name = Transform.GetPath();
        // Names only the first gap: a car lacking both interaction zone and holding point is
        // reported for the zone alone.
        var missing = _movingOnPathView is null ? "path follower"
            : _interactionView is null ? "interaction zone"
            : _holdingPoint is null ? "holding point"
            : null;
        if (missing is not null)
            Log.Error($"Cable car '{name}' has no {missing}: it stays inert");
        else if (_movingOnPathView!.PathSpline is not { IsUsable: true })
        {
            // A follower with no spline at all is reported as 0 long.
            Log.Error($"Cable car '{name}': its path is {_movingOnPathView.PathSpline?.Length ?? 0f:0.######} long (at least {PathSpline.MinimumLength} needed); it stays inert");
            // The word is not logged; it only makes missing non-null, so that IsInert below
            // becomes true.
            missing = "path";
        }

        return new CableCarPresenter.Setup
        {
            MovingOnPathPresenterGuid = _movingOnPathView?.Guid ?? Guid.Empty,
            HoldingPointTransform = _holdingPoint,
            InteractionActivatorGuid = _interactionView?.Guid ?? Guid.Empty,
            Name = name,
            IsInert = missing is not null,
        };
    }
}
