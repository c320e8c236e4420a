using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The patrolling creature's body: each fixed step it holds or releases its path follower, applies the
/// position and rotation change queued by the previous step, and has the presenter run the next one.
/// A queued change is applied again in every step until a new result replaces it.
/// </summary>
public sealed class PatrollingNpcView
    : StateViewBase<PatrollingNpcPresenter, PatrollingNpcPresenter.Setup, IPatrollingNpcProcessor, IPatrollingNpcStateResult, PatrollingNpcState>,
        ICollisionHandler
{
    [Designer]
    private Transform? _groundHitStartPoint;

    [Designer]
    private bool _isTurnAroundOnPathEnd = true;

    [Designer]
    private bool _isReviveAfterPlayerDeath;

    private MovingOnPathView? _movingOnPathView;
    private Vector3 _queuedPosition;
    private Quaternion _queuedRotation;

    public MovingOnPathView? MovingOnPathView => _movingOnPathView;

    protected override bool IsNeedUpdate => Presenter is not { IsFollowerMissing: true };

    public void OnCollisionEnter(Collision collision) => Presenter?.OnBodyCollision(collision);

    public void OnCollisionExit(Collision collision)
    {
    }

    protected override Task PresenterAttached()
    {
        if (Presenter is not { } presenter)
            return Task.CompletedTask;
        presenter.InitialRotation = Transform.Rotation;
        presenter.IsVisible.Subscribe(SetVisible, DestroyCancellationToken, withCurrent: false);
        _movingOnPathView = GetComponent<MovingOnPathView>();
        return base.PresenterAttached();
    }

    protected override PatrollingNpcPresenter.Setup GetSetup()
    {
        if (_groundHitStartPoint is null)
            Log.Warning($"Patrolling creature '{Transform.GetPath()}' has no ground-hit start point; its own origin starts the ground ray");
        return new PatrollingNpcPresenter.Setup
        {
            MovingPlatformGuid = _movingOnPathView?.Guid ?? Guid.Empty,
            Transform = Transform,
            GroundHitStartPoint = _groundHitStartPoint,
            IsTurnAroundOnPathEnd = _isTurnAroundOnPathEnd,
            IsReviveAfterPlayerDeath = _isReviveAfterPlayerDeath,
        };
    }

    protected override void OnStateDataChanged(IPatrollingNpcStateResult stateResult)
    {
        _queuedPosition = stateResult.PositionChange;
        _queuedRotation = stateResult.RotationChange;
    }

    protected override void OnUpdate()
    {
        var presenter = Presenter!;
        presenter.MovingOnPath?.SetPause(!presenter.IsPatrolling);
        var t = Transform;
        t.Position += _queuedPosition;
        // The all-zero change of a reset result and the identity both mean no rotation.
        if (!PatrollingNpcStateResult.IsNoRotation(_queuedRotation))
            t.Rotation = Quaternion.Normalize(_queuedRotation * t.Rotation);
    }

    private void SetVisible(bool isVisible)
    {
        if (!SceneObject.IsDestroyed)
            SceneObject.SetActive(isVisible);
    }
}
