using System.Numerics;
using EventBusMessages;
using Tolvek.Data;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.CharacterController;

/// <summary>
/// The level's ledge-climb mover: carries the climb curve to where the hero hangs when a climb starts,
/// restarts its path follower there, keeps the curve on a moving ledge and publishes every point of it.
/// </summary>
public sealed class LedgeClimbingJumpMoverPresenter : CommunicativePresenter<LedgeClimbingJumpMoverPresenter.Setup>
{
    private readonly IPresentersCollector _presentersCollector;
    private readonly IPlayerTransformData _playerTransformData;
    private readonly ILedgeGrabConditionHolder _ledge;
    private readonly CharacterConfig _config;
    private MovingOnPathPresenter? _movingOnPath;
    private Vector3 _initialPosition;
    private Transform? _ledgeTransform;
    private Vector3 _initialLedgePosition;

    public LedgeClimbingJumpMoverPresenter(IMessageBus messageBus, IPresentersCollector presentersCollector,
        IPlayerTransformData playerTransformData, ILedgeGrabConditionHolder ledge, CharacterConfig config)
        : base(messageBus)
    {
        _presentersCollector = presentersCollector ?? throw new ArgumentNullException(nameof(presentersCollector));
        _playerTransformData = playerTransformData ?? throw new ArgumentNullException(nameof(playerTransformData));
        _ledge = ledge ?? throw new ArgumentNullException(nameof(ledge));
        _config = config ?? throw new ArgumentNullException(nameof(config));
        Subscribe<LedgeJumpStartedMessage>(_ => OnLedgeJumpStarted());
    }

    /// <summary>The follower of the climb curve once found.</summary>
    public MovingOnPathPresenter? MovingOnPath => _movingOnPath;

    protected override void AfterInit()
    {
        base.AfterInit();
        TryFindFollower();
    }

    /// <summary>Keeps the curve on the ledge object while it moves.</summary>
    public void FixedStep()
    {
        if (!IsInited || _ledgeTransform is not { } ledge || SetupData?.Transform is not { } transform)
            return;
        if (ledge.SceneObject.IsDestroyed)
        {
            _ledgeTransform = null;
            return;
        }

        transform.Position = _initialPosition + (ledge.Position - _initialLedgePosition);
    }

    private bool TryFindFollower()
    {
        if (_movingOnPath is not null)
            return true;
        if (SetupData is not { } setup)
            return false;
        MovingOnPathPresenter follower;
        try
        {
            follower = _presentersCollector.Get<MovingOnPathPresenter>(setup.MovingOnPathGuid);
        }
        catch (KeyNotFoundException)
        {
            return false;
        }

        _movingOnPath = follower;
        follower.SetPause(true);
        var token = DestroyCancellationToken;
        follower.IsEndReached.OnEachSignal(() => follower.SetPause(false), token);
        var subscription = follower.Position.Subscribe(p => Publish(new LedgeJumpPositionChangedMessage(p)));
        token.Register(subscription.Dispose);
        return true;
    }

    private void OnLedgeJumpStarted()
    {
        if (!IsInited || !TryFindFollower() || SetupData?.Transform is not { } transform)
            return;
        var follower = _movingOnPath!;
        // The curve is placed first, so that its start is the hanging hero's body.
        _initialPosition = _playerTransformData.Position + new Vector3(0f, _config.RideHeight, 0f);
        transform.SetPositionAndRotation(_initialPosition, _playerTransformData.Rotation);
        follower.ResetMovement();
        follower.SetPause(false);
        _ledgeTransform = _ledge.LastVerticalRaycastHit.Transform;
        _initialLedgePosition = _ledgeTransform?.Position ?? Vector3.Zero;
    }

    public sealed class Setup : PresenterSetup
    {
        public Guid MovingOnPathGuid { get; set; }

        /// <summary>The mover's own transform; the climb curve moves with it.</summary>
        public Transform? Transform { get; set; }
    }
}
