using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Particles;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A lift's platform: drives its path follower while the hero turns the capstan, returns it to the bottom on
/// its own once the lift is no longer activated, and scrolls the rope. Ticks every frame and reads what the
/// last fixed step of the follower left.
/// </summary>
public sealed class LiftPresenter : CommunicativePresenter<LiftPresenter.Setup>
{
    private static readonly int RopeOffset = ShaderProperty.PropertyToId("_RopeOffset");

    private readonly ILiftInternalData _internalData;
    private readonly ILiftHolder _liftHolder;
    private readonly IPresentersCollector _presentersCollector;
    private readonly ILiftHandlerHolder _liftHandlerHolder;
    private MovingOnPathPresenter? _movingOnPathPresenter;
    private bool _isHighFall;
    private readonly ReactiveValue<bool> _needToJump = new(false);
    private readonly ReactiveValue<bool> _isMovingUp = new(false);
    private readonly ReactiveValue<bool> _isMovingDown = new(false);

    public LiftPresenter(IMessageBus messageBus, ILiftInternalData internalData, ILiftHolder liftHolder,
        IPresentersCollector presentersCollector, ILiftHandlerHolder liftHandlerHolder)
        : base(messageBus)
    {
        _internalData = internalData ?? throw new ArgumentNullException(nameof(internalData));
        _liftHolder = liftHolder ?? throw new ArgumentNullException(nameof(liftHolder));
        _presentersCollector = presentersCollector ?? throw new ArgumentNullException(nameof(presentersCollector));
        _liftHandlerHolder = liftHandlerHolder ?? throw new ArgumentNullException(nameof(liftHandlerHolder));
    }

    /// <summary>Signal: a high return has landed; the lift object hops.</summary>
    public IReadOnlyReactiveValue<bool> NeedToJump => _needToJump;

    /// <summary>True while the hero moves the lift (up or down).</summary>
    public IReadOnlyReactiveValue<bool> IsMovingUp => _isMovingUp;

    /// <summary>True while the lift returns to its bottom on its own.</summary>
    public IReadOnlyReactiveValue<bool> IsMovingDown => _isMovingDown;

    /// <summary>The follower the lift drives; none before init and for an inert lift.</summary>
    public MovingOnPathPresenter? Follower => _movingOnPathPresenter;

    protected override void AfterInit()
    {
        var setup = SetupData!;
        _internalData.SetGuid(Guid);
        _internalData.FullRotationAngle = setup.FullRotationAngle;
        _internalData.DeactivationDelayTime = setup.ReturnDelayTime;
        if (setup.IsInert)
            return;
        try
        {
            _movingOnPathPresenter = _presentersCollector.Get<MovingOnPathPresenter>(setup.MovingOnPathGuid);
        }
        catch (KeyNotFoundException)
        {
            Log.Error($"Lift '{setup.Name}': its path follower is not registered; the lift stays where it is");
            return;
        }

        _movingOnPathPresenter.Position.Subscribe(OnPositionChanged, DestroyCancellationToken, withCurrent: false);
        _movingOnPathPresenter.SetPause(true);
        _internalData.PathDistance = _movingOnPathPresenter.PathDistance;
        WarnWithoutHandlers(setup.Name).Forget();
        base.AfterInit();
    }

    /// <summary>The per-frame step of the platform.</summary>
    public void Tick()
    {
        if (_movingOnPathPresenter is not { } follower)
            return;
        var record = _liftHolder.ObjectData;
        if (record.IsEmpty || record.Guid != _internalData.Guid)
            TickAway(follower, record);
        else
            TickAtLift(follower, record);
    }

    public void SetRopeMove() =>
        SetupData?.RopeMaterial?.SetFloat(RopeOffset, _internalData.DistanceTraveled * SetupData.RopeMaterialMod);

    public bool IsMoveCounterClockwise() =>
        LiftTurnDirection.IsCounterClockwise(_liftHolder.ObjectData.RotationType, _liftHandlerHolder.HeldObjectData.IsReversal);

    public bool IsMoveClockwise() =>
        LiftTurnDirection.IsClockwise(_liftHolder.ObjectData.RotationType, _liftHandlerHolder.HeldObjectData.IsReversal);

    public void OnPositionChanged(Vector3 position)
    {
        if (SetupData?.PlatformTransform is { } platform)
            platform.Position = position;
    }

    // Nobody at this lift: while it is activated the return is prepared; once it is not, the lift rides down.
    private void TickAway(MovingOnPathPresenter follower, LiftData record)
    {
        var setup = SetupData!;
        var distance = follower.DistanceTraveled;
        var isActivated = _internalData.IsActivated;
        if (isActivated)
        {
            follower.MoveDirection = MovingOnPathPresenter.MoveDirectionType.Backward;
            follower.ChangeSpeedCurve(setup.ReturningSpeedCurve, true);
            var length = follower.PathDistance;
            _isHighFall = length > 0f && distance / length > setup.HighLandingDistancePercent;
        }

        if (!record.IsEmpty || isActivated)
            return;
        if (!_isMovingDown.Value && distance > 0f)
            _isMovingDown.Value = true;
        follower.SetPause(distance <= 0f);
        _internalData.DistanceTraveled = distance;
        SetRopeMove();
        if (_internalData.DistanceTraveled > 0f)
            return;
        if (_isHighFall)
        {
            _internalData.NeedToBounceWheel = true;
            _isHighFall = false;
            setup.DustParticle?.Play();
            _needToJump.Value = true;
        }

        if (_isMovingDown.Value)
            _isMovingDown.Value = false;
    }

    // The hero is in this lift's button zone: his gesture on the handle moves the platform.
    private void TickAtLift(MovingOnPathPresenter follower, LiftData record)
    {
        var setup = SetupData!;
        if (_internalData.IsActivated && _isMovingDown.Value)
            _isMovingDown.Value = false;
        _isHighFall = false;
        var distance = follower.DistanceTraveled;
        var length = follower.PathDistance;
        _internalData.PathDistance = length;
        _internalData.DistanceTraveled = distance;
        var isCounterClockwise = IsMoveCounterClockwise();
        var isClockwise = IsMoveClockwise();
        if (isCounterClockwise || isClockwise)
        {
            follower.MoveDirection = isCounterClockwise
                ? MovingOnPathPresenter.MoveDirectionType.Backward
                : MovingOnPathPresenter.MoveDirectionType.Forward;
            follower.ChangeSpeedCurve(setup.ManualMoveSpeedCurve, true);
        }

        var isMoving = record.RotationType != LiftRotationType.Idle
                       && !(distance <= 0f && isCounterClockwise)
                       && !(distance >= length && isClockwise);
        if (isMoving)
        {
            if (follower.IsMovementPaused)
                _isMovingUp.Value = true;
            follower.SetPause(false);
        }
        else
        {
            // Also when the follower stopped itself at the top: the motion has ended there too.
            if (!follower.IsMovementPaused || _isMovingUp.Value)
                _isMovingUp.Value = false;
            follower.SetPause(true);
        }

        SetRopeMove();
    }

    private async Task WarnWithoutHandlers(string name)
    {
        // Every part of the lift is set up in the same frame as this one.
        await GameTask.NextFrame(DestroyCancellationToken);
        if (_internalData.Handlers.Count == 0)
            Log.Warning($"Lift '{name}' has no handles: the hero cannot turn it");
    }

    public sealed class Setup : PresenterSetup
    {
        public Guid MovingOnPathGuid { get; set; }

        public Transform? PlatformTransform { get; set; }

        public float FullRotationAngle { get; set; }

        public Curve ManualMoveSpeedCurve { get; set; } = Curve.Constant(0f, 1f, 1f);

        public Curve ReturningSpeedCurve { get; set; } = Curve.Constant(0f, 1f, 1f);

        public float ReturnDelayTime { get; set; }

        public Material? RopeMaterial { get; set; }

        public float RopeMaterialMod { get; set; }

        public float HighLandingDistancePercent { get; set; }

        public ParticleSystem? DustParticle { get; set; }

        /// <summary>The lift object's path, for log lines.</summary>
        public string Name { get; set; } = "";

        /// <summary>Set by the view when a part the lift needs is missing: the lift does nothing.</summary>
        public bool IsInert { get; set; }
    }
}
