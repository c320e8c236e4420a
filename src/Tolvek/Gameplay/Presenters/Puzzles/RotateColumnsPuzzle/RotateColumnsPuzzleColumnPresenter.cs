using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Events;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// A column of the rotate-columns puzzle. Each press turns it by its turn angle over 1 / speed factor
/// seconds, aiming absolutely at the initial angle plus n turns; a blocked column shakes instead and keeps
/// its count and solved state. A press that comes while a turn or shake runs is dropped. A column counts
/// as solved within 1 degree of its solve angle, measured the short way round.
/// </summary>
public sealed class RotateColumnsPuzzleColumnPresenter : Presenter<RotateColumnsPuzzleColumnPresenter.Setup>
{
    private const float SolveTolerance = 1f;

    private readonly IRotateColumnsPuzzleInternalData _internalData;
    private readonly Motion _motion;
    private Vector3 _initialRotation;
    private int _rotationsCount;
    private bool _isSolved;
    private bool _isBlocked;

    public RotateColumnsPuzzleColumnPresenter(IRotateColumnsPuzzleInternalData internalData)
    {
        _internalData = internalData;
        _motion = new Motion(this);
        var subscription = internalData.IsTogglePressed.Subscribe(OnTogglePressed, false);
        ViewDestroyed += subscription.Dispose;
    }

    private enum MotionKind
    {
        None,
        Turn,
        Shake,
    }

    public int RotationsCount => _rotationsCount;

    public bool IsSolved => _isSolved;

    public bool IsBlocked => _isBlocked;

    /// <summary>True while a turn or a shake runs.</summary>
    public bool IsBusy => _motion.Kind != MotionKind.None;

    public void SetBlocked(bool isBlocked) => _isBlocked = isBlocked;

    /// <summary>The angle about the vertical axis, the short way from <paramref name="a"/> to <paramref name="b"/> (0..180).</summary>
    public static float AngularDistance(float a, float b)
    {
        var d = Rotations.Wrap360(a - b);
        return d > 180f ? 360f - d : d;
    }

    /// <summary>Counts the column as solved when it stands at its solve angle and is not counted yet.</summary>
    public void TrySetSolved()
    {
        if (_isSolved || SetupData?.Transform is not { } transform)
            return;
        if (AngularDistance(transform.LocalEulerAngles.Y, SetupData.SolveAngle) < SolveTolerance)
        {
            _isSolved = true;
            _internalData.ColumnsRotatedRight.Value += 1;
        }
    }

    protected override void AfterInit()
    {
        base.AfterInit();
        _initialRotation = SetupData!.Transform?.LocalEulerAngles ?? Vector3.Zero;
        TrySetSolved();
    }

    protected override void OnViewDestroyed()
    {
        _motion.Kind = MotionKind.None;
        base.OnViewDestroyed();
    }

    private void OnTogglePressed(bool isToggle)
    {
        // Before the setup there is nothing to turn; during a turn or a shake the press is dropped.
        if (!isToggle || SetupData?.Transform is not { } transform || IsBusy || DestroyCancellationToken.IsCancellationRequested)
            return;
        var setup = SetupData;
        if (_isBlocked)
        {
            setup.OnRotationBlocked?.Invoke();
            if (setup.BlockedCurve.KeyCount == 0)
                return;
            _motion.Start(MotionKind.Shake, transform.LocalEulerAngles);
            return;
        }

        setup.OnRotationStarted?.Invoke();
        if (_isSolved)
        {
            _isSolved = false;
            _internalData.ColumnsRotatedRight.Value -= 1;
        }

        _rotationsCount++;
        _motion.StartRotation = transform.LocalRotation;
        _motion.EndRotation = Rotations.FromEuler(0f, _initialRotation.Y + setup.RotationAngle * _rotationsCount, 0f);
        _motion.Start(MotionKind.Turn, Vector3.Zero);
    }

    private bool Step()
    {
        if (_motion.Kind == MotionKind.None || DestroyCancellationToken.IsCancellationRequested || SetupData?.Transform is not { } transform)
        {
            _motion.Kind = MotionKind.None;
            return false;
        }

        var setup = SetupData;
        var dt = EngineRuntime.RequireCurrent().Time.DeltaTime;
        if (_motion.Kind == MotionKind.Turn)
        {
            if (_motion.Progress >= 1f)
            {
                _motion.Kind = MotionKind.None;
                TrySetSolved();
                return false;
            }

            _motion.Progress = Scalars.Clamp01(_motion.Progress + dt * setup.SpeedFactor);
            transform.LocalRotation = Rotations.Lerp(_motion.StartRotation, _motion.EndRotation, _motion.Progress);
            return true;
        }

        var curve = setup.BlockedCurve;
        if (_motion.Progress >= curve.EndTime)
        {
            _motion.Kind = MotionKind.None;
            return false;
        }

        _motion.Progress += dt;
        var start = _motion.StartAngles;
        transform.LocalEulerAngles = new Vector3(start.X, start.Y + 360f * Scalars.Clamp01(curve.Evaluate(_motion.Progress)), start.Z);
        return true;
    }

    public sealed class Setup : PresenterSetup
    {
        public Transform? Transform { get; set; }

        /// <summary>Turns per second: a turn lasts 1 / speed factor seconds.</summary>
        public float SpeedFactor { get; set; } = 1f;

        /// <summary>Degrees about the vertical axis, 0..360.</summary>
        public float SolveAngle { get; set; }

        /// <summary>Degrees of one turn.</summary>
        public float RotationAngle { get; set; } = 90f;

        /// <summary>The shake of a blocked column: a share of a full turn (clamped to 0..1) over the curve's own time.</summary>
        public Curve BlockedCurve { get; set; } = new();

        public SceneEvent? OnRotationStarted { get; set; }

        public SceneEvent? OnRotationBlocked { get; set; }
    }

    /// <summary>The running turn or shake: one reusable per-frame item, queued only while it runs.</summary>
    private sealed class Motion(RotateColumnsPuzzleColumnPresenter owner) : ILoopItem
    {
        public MotionKind Kind;
        public float Progress;
        public Quaternion StartRotation;
        public Quaternion EndRotation;
        public Vector3 StartAngles;
        private bool _queued;

        public void Start(MotionKind kind, Vector3 startAngles)
        {
            Kind = kind;
            Progress = 0f;
            StartAngles = startAngles;
            if (_queued)
                return;
            _queued = true;
            EngineRuntime.RequireCurrent().Loop.AddItem(LoopStep.Frame, this);
        }

        public bool MoveNext()
        {
            if (owner.Step())
                return true;
            _queued = false;
            return false;
        }
    }
}
