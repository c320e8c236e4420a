using System.Numerics;
using Tolvek.Engine.Reactive;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A capstan the hero turns without limit: spins its transforms in the fixed step and counts the turns in
/// <see cref="Progress"/> (negative counter-clockwise), signalling started and finished once per run.
/// </summary>
public sealed class RotationWheelPresenter : Presenter<RotationWheelPresenter.Setup>
{
    public const float FullCircleDegree = 360f;

    private readonly IRotationWheelInternalData _internalData;
    private readonly ILiftHolder _liftHolder;
    private readonly ILiftHandlerHolder _liftHandlerHolder;
    private readonly IAppTime _appTime;
    private float _pauseTime;
    private bool _isRotating;
    private readonly ReactiveValue<float> _progress = new(0f);
    private readonly ReactiveValue<bool> _isRotationStarted = new(false);
    private readonly ReactiveValue<bool> _isRotationFinished = new(false);

    public RotationWheelPresenter(IRotationWheelInternalData internalData, ILiftHolder liftHolder,
        ILiftHandlerHolder liftHandlerHolder, IAppTime appTime)
    {
        _internalData = internalData ?? throw new ArgumentNullException(nameof(internalData));
        _liftHolder = liftHolder ?? throw new ArgumentNullException(nameof(liftHolder));
        _liftHandlerHolder = liftHandlerHolder ?? throw new ArgumentNullException(nameof(liftHandlerHolder));
        _appTime = appTime ?? throw new ArgumentNullException(nameof(appTime));
    }

    /// <summary>Whole turns, unbounded.</summary>
    public IReadOnlyReactiveValue<float> Progress => _progress;

    public IReadOnlyReactiveValue<bool> IsRotationStarted => _isRotationStarted;

    public IReadOnlyReactiveValue<bool> IsRotationFinished => _isRotationFinished;

    public bool IsPaused => IsInited && _appTime.Time < _pauseTime + SetupData!.PauseTime;

    public bool IsRotating
    {
        get => _isRotating;
        set
        {
            if (_isRotating == value)
                return;
            _isRotating = value;
            if (value)
                _isRotationStarted.Value = true;
            else
                _isRotationFinished.Value = true;
        }
    }

    protected override void AfterInit()
    {
        var setup = SetupData!;
        _internalData.SetGuid(Guid);
        _internalData.Wheel = setup.Wheel;
        if (setup.Wheel is not null)
            setup.RotationTransforms.Add(setup.Wheel);
        base.AfterInit();
    }

    /// <summary>The fixed step: turns while the hero turns this wheel and no pause runs; otherwise a run ends.</summary>
    public void FixedStep()
    {
        if (!IsInited || SetupData!.IsInert)
            return;
        var record = _liftHolder.ObjectData;
        if (!record.IsEmpty && record.Guid == _internalData.Guid && !IsPaused)
        {
            var isReversal = _liftHandlerHolder.HeldObjectData.IsReversal;
            // The fixed step's length: the frame delta would make a turn's time follow the frame rate.
            if (LiftTurnDirection.IsCounterClockwise(record.RotationType, isReversal))
            {
                SetRotation(-_appTime.FixedDeltaTime);
                return;
            }

            if (LiftTurnDirection.IsClockwise(record.RotationType, isReversal))
            {
                SetRotation(_appTime.FixedDeltaTime);
                return;
            }
        }

        IsRotating = false;
    }

    public void SetRotation(float deltaTime)
    {
        var setup = SetupData!;
        IsRotating = true;
        var degrees = deltaTime * FullCircleDegree / setup.FullCircleRotationTime;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
        var transforms = setup.RotationTransforms;
        for (var i = 0; i < transforms.Count; i++)
            transforms[i].LocalRotation *= turn;
        _progress.Value += degrees / FullCircleDegree;
    }

    /// <summary>Starts a pause of <c>PauseTime</c> seconds on the game clock; it ends a running turn.</summary>
    public void PauseRotation() => _pauseTime = _appTime.Time;

    public sealed class Setup : PresenterSetup
    {
        /// <summary>Everything that spins; the wheel is appended at set-up.</summary>
        public List<Transform> RotationTransforms { get; set; } = new();

        public Transform? Wheel { get; set; }

        /// <summary>Seconds per full turn.</summary>
        public float FullCircleRotationTime { get; set; }

        /// <summary>Seconds a pause lasts.</summary>
        public float PauseTime { get; set; }

        /// <summary>Set by the view when the wheel cannot turn (no wheel, no positive turn time).</summary>
        public bool IsInert { get; set; }
    }
}
