/*
 * Turns a travelled distance along a spline into a pose. FixedStep announces an edge and starts
 * its wait, and on a later step applies the end rule of the moving type and writes the result of
 * CalculateMovement. That method both advances the distance and samples the path, so placing the
 * follower goes through it as well. The pause flag, the waiting flag and the edge latch are shared
 * by these methods and decide whether a step moves. An EdgeWait item in the frame loop clears the
 * waiting flag, and a changed spline moves the distance to the nearest point.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Async;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Loop;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>
/// Moves a point along a path by distance every fixed step and writes the pose into <see cref="TransformData"/>.
/// The ends are handled by the moving type, with an optional wait at each edge; the start, end and set-off
/// signals are assigned true on every event, synchronously inside the step.
/// </summary>
public sealed class MovingOnPathPresenter : Presenter<MovingOnPathPresenter.Setup>
{
    /// <summary>
    /// The smallest positive float, not a tolerance: Abs(x - 1) &lt; Epsilon holds for x equal to 1
    /// and fails for 0.999.
    /// </summary>
    private const float Epsilon = float.Epsilon;

    private readonly ReactiveValue<Vector3> _position = new();
    private readonly ReactiveValue<bool> _isStartReached = new();
    private readonly ReactiveValue<bool> _isEndReached = new();
    private readonly ReactiveValue<bool> _isMovementStarted = new();
    private readonly Action _onPathChanged;

    private bool _isWaitingOnEdge;
    private bool _isMovementPaused;
    private float _distanceTravelled;
    /// <summary>
    /// Latch that is set once an edge has been announced. The next step that runs finds it set,
    /// clears it and moves on instead of announcing the same edge again.
    /// </summary>
    private bool _needToWaitOnEdges;
    /// <summary>
    /// Distance from which progress on the speed curve is counted; a turn or a new direction puts
    /// it back to 0.
    /// </summary>
    private float _curveChangedDistance;
    private MoveDirectionType _moveDirection;
    private bool _warnedNoPath;
    /// <summary>
    /// The unusable spline logged last, compared by reference, so repeated steps on it do not fill
    /// the log.
    /// </summary>
    private PathSpline? _rejectedPath;
    private EdgeWait? _edgeWait;

    public MovingOnPathPresenter(IPresentersCollector presentersCollector)
    {
        TransformData = new TransformData();
        _onPathChanged = OnPathChanged;
        presentersCollector.Add(this);
    }

    public enum MoveDirectionType
    {
        Forward = 0,
        Backward = 1,
    }

    public IReadOnlyReactiveValue<bool> IsStartReached => _isStartReached;

    public IReadOnlyReactiveValue<bool> IsEndReached => _isEndReached;

    public IReadOnlyReactiveValue<bool> IsMovementStarted => _isMovementStarted;

    public IReadOnlyReactiveValue<Vector3> Position => _position;

    public TransformData TransformData { get; }

    public MoveDirectionType MoveDirection
    {
        get => _moveDirection;
        set
        {
            _moveDirection = value;
            _curveChangedDistance = 0f;
        }
    }

    public float PathDistance => SetupData?.PathSpline is { } path ? path.Length : 0f;

    public float DistanceTraveled => _distanceTravelled;

    public float Speed => SetupData?.Speed ?? 0f;

    public bool IsMovementPaused => _isMovementPaused;

    public bool IsWaitingOnEdge => _isWaitingOnEdge;

    public PathSpline? CurrentPathSpline => SetupData?.PathSpline;

    /// <summary>Draws the edge waits; the shared generator unless a test seeds its own.</summary>
    public GameRandom Random { get; set; } = GameRandom.Shared;

    public void SetPause(bool isPaused) => _isMovementPaused = isPaused;

    public void ChangeSpeed(float speed)
    {
        if (SetupData is { } setup)
            setup.Speed = speed;
    }

    /// <summary>One traversal at a constant curve lasts <paramref name="time"/> seconds.</summary>
    public void AdjustSpeedDependingOnPathTime(float time) => ChangeSpeed(PathDistance / time);

    public void ChangeSpeedCurve(Curve curve, bool isUseCurveFromItStart)
    {
        if (SetupData is not { } setup)
            return;
        setup.SpeedCurve = curve;
        // Counting from the present place starts the new curve at 0. Without this the old anchor
        // stays and the new curve is picked up at the progress already made.
        if (isUseCurveFromItStart)
            _curveChangedDistance = _distanceTravelled;
    }

    public void SetMovementReversal(bool isReverse)
    {
        if (SetupData is { } setup && setup.IsReverse != isReverse)
            setup.IsReverse = isReverse;
    }

    /// <summary>Places the follower and writes its pose at once; unless paused it ends one step further.</summary>
    public void SetOnParticularPlaceOnPath(float distanceTraveled)
    {
        // Stored even when there is no usable path; the pose then stays as it was.
        _distanceTravelled = distanceTraveled;
        if (!HasPath())
            return;
        var (position, rotation) = CalculateMovement();
        // Placing writes the pose record but not the reactive Position, which changes in
        // FixedStep.
        TransformData.Position = position;
        TransformData.Rotation = rotation;
    }

    public void ResetMovement() => SetOnParticularPlaceOnPath(0f);

    public void ChangePathSpline(PathSpline? pathSpline)
    {
        if (SetupData is not { } setup)
            return;
        // Dropping the old subscription first keeps later edits of the old spline from moving this
        // follower, and leaves one subscription when the same spline is assigned again.
        if (setup.PathSpline is { } old)
            old.Changed -= _onPathChanged;
        setup.PathSpline = pathSpline;
        if (pathSpline is not null)
            pathSpline.Changed += _onPathChanged;
        SetOnParticularPlaceOnPath(0f);
        // With the latch cleared, a follower that was paused during the call, and so rests at 0,
        // announces its start on the first step after release.
        _needToWaitOnEdges = false;
    }

    public void FixedStep()
    {
        // HasPath stands last because it can log: a paused or waiting follower without a path
        // gives no warning.
        if (!IsInited || _isWaitingOnEdge || _isMovementPaused || !HasPath())
            return;
        var setup = SetupData!;
        // Checked before the edges, so a follower with zero or negative speed neither announces
        // nor waits.
        if (setup.Speed <= Epsilon)
            return;

        var length = setup.PathSpline!.Length;
        var d = _distanceTravelled;
        var atStart = d <= Epsilon;
        // Back and forth on a length of 10: the distance is held at 10 and the direction turned by
        // CalculateMovement. The next step announces the end, starts the wait and returns. The
        // first step after the wait finds the latch set, clears it and moves down from 10.
        if ((atStart || d >= length) && !_needToWaitOnEdges)
        {
            // Set before the signals because listeners run inside the assignments below. A
            // listener that calls ChangePathSpline clears the latch, and setting it afterwards
            // would undo that.
            _needToWaitOnEdges = true;
            // The returned task is already complete; the waiting flag is what holds the follower.
            // A wait of 0 raises the set-off signal in here, ahead of the start or end signal.
            WaitForEndTime().Forget();
            if (atStart)
                _isStartReached.Value = true;
            else
                _isEndReached.Value = true;
            // Loop moves on within this same step, so a wait above 0 holds it from the next step
            // on. The other types give up this step.
            if (setup.PathMovingInstruction != PathMovingType.Loop)
                return;
        }

        _needToWaitOnEdges = false;
        // A listener may have re-pathed the follower inside the announcement.
        if (!HasPath())
            return;
        if (_distanceTravelled >= setup.PathSpline!.Length)
        {
            switch (setup.PathMovingInstruction)
            {
                case PathMovingType.Loop:
                case PathMovingType.TillTheEndAndRespawn:
                    // Overshoot is dropped: a loop of length 10 that reached 10.2 goes on from 0,
                    // not from 0.2.
                    _distanceTravelled = 0f;
                    _isStartReached.Value = true;
                    break;
                case PathMovingType.TillTheEndAndStop when _moveDirection == MoveDirectionType.Forward:
                    // Pausing instead of returning lets CalculateMovement still write the end
                    // pose, with an advance of 0.
                    _isMovementPaused = true;
                    break;
            }
        }
        else if (_distanceTravelled < Epsilon && setup.PathMovingInstruction == PathMovingType.TillTheEndAndStop &&
                 _moveDirection == MoveDirectionType.Backward)
        {
            _isMovementPaused = true;
        }

        // The start signal above also runs listeners that can replace the path, and
        // CalculateMovement needs a usable one.
        if (!HasPath())
            return;
        var (position, rotation) = CalculateMovement();
        TransformData.Position = position;
        TransformData.Rotation = rotation;
        _position.Value = position;
    }

    /// <summary>The pose for the next step; advances the distance (unless paused) and turns round where the type says.</summary>
    public (Vector3 Position, Quaternion Rotation) CalculateMovement()
    {
        // Callers check HasPath first, since setup and path are taken as present and the length is
        // a divisor.
        var setup = SetupData!;
        var path = setup.PathSpline!;
        var length = path.Length;
        var type = setup.PathMovingInstruction;
        // Progress is the distance from the anchor as a share of the length: anchor 2, distance 7
        // and length 10 give 0.5. With the anchor at 0, a backward run reads the curve from 1 down
        // to 0.
        var p = MathF.Abs(_distanceTravelled - _curveChangedDistance) / length;
        var k = setup.SpeedCurve.Evaluate(p);
        var s = _isMovementPaused ? 0f : EngineRuntime.RequireCurrent().Time.FixedDeltaTime * k * setup.Speed;
        _distanceTravelled += _moveDirection == MoveDirectionType.Forward ? s : -s;

        // Loop is not clamped: at length 10, 9.9 plus 0.3 gives 10.2, which FixedStep handles on
        // its next step. The other types are held at exactly 10, or at 0 on the way back, and back
        // and forth turns round here.
        if (type != PathMovingType.Loop)
        {
            if (_moveDirection == MoveDirectionType.Backward && _distanceTravelled <= 0f)
            {
                _distanceTravelled = 0f;
                if (type == PathMovingType.BackAndForth)
                {
                    _curveChangedDistance = 0f;
                    _moveDirection = MoveDirectionType.Forward;
                }
            }
            else if (_moveDirection == MoveDirectionType.Forward && _distanceTravelled >= length)
            {
                _distanceTravelled = length;
                if (type == PathMovingType.BackAndForth)
                {
                    _curveChangedDistance = 0f;
                    _moveDirection = MoveDirectionType.Backward;
                }
            }
        }

        // Reversal mirrors just the sampled place: distance 3 of 10 reads the path at 7. The
        // distance itself, and with it the edge checks, is not mirrored.
        var t = setup.IsReverse ? length - _distanceTravelled : _distanceTravelled;
        var end = type.ConvertToPathInstruction();
        var point = path.GetPointAtDistance(t, end);
        var pathEuler = Rotations.ToEuler(path.GetRotationAtDistance(t, end));
        var current = TransformData.Rotation;
        // An all-zero quaternion is not a rotation, so its angles are taken as 0 instead of being
        // converted.
        var currentEuler = current == default ? Vector3.Zero : Rotations.ToEuler(current);
        var scale = setup.RotateScale;
        // The scale is a switch per axis, not a factor: exactly 1 takes the path's angle, and
        // another value keeps the current angle.
        var euler = new Vector3(
            MathF.Abs(scale.X - 1f) < Epsilon ? pathEuler.X : currentEuler.X,
            MathF.Abs(scale.Y - 1f) < Epsilon ? pathEuler.Y : currentEuler.Y,
            MathF.Abs(scale.Z - 1f) < Epsilon ? pathEuler.Z : currentEuler.Z);
        return (point, Rotations.FromEuler(euler));
    }

    /// <summary>
    /// The edge wait; steps are skipped until it ends, checked in the per-frame step on scaled time. A wait of
    /// 0 or less ends inside the calling step. One reusable loop item per follower, so waits allocate nothing.
    /// </summary>
    public Task WaitForEndTime()
    {
        var setup = SetupData!;
        // This type does not wait, so the waiting flag stays clear and no set-off signal is
        // raised.
        if (setup.PathMovingInstruction == PathMovingType.TillTheEndAndStop)
            return Task.CompletedTask;
        _isWaitingOnEdge = true;
        var w = Random.Range(setup.StopOnEndTimeStart, setup.StopOnEndTimeEnd);
        if (w > 0f)
        {
            var runtime = EngineRuntime.RequireCurrent();
            _edgeWait ??= new EdgeWait(this);
            // The wait is cut to whole milliseconds, 1.2345 s to 1.234 s, and kept as an absolute
            // end on the scaled clock.
            _edgeWait.End = runtime.Time.Time + (int)(w * 1000f) / 1000.0;
            // An item still in the loop just takes the new End; adding it again would put the same
            // object in the loop twice.
            if (!_edgeWait.Queued)
            {
                _edgeWait.Queued = true;
                runtime.Loop.AddItem(LoopStep.Frame, _edgeWait);
            }

            return Task.CompletedTask;
        }

        EndEdgeWait();
        return Task.CompletedTask;
    }

    protected override void AfterInit()
    {
        var setup = SetupData!;
        // Replaces a pause set before initialisation, so SetPause has a lasting effect only after
        // this point.
        _isMovementPaused = setup.IsPausedOnStart;
        if (setup.PathSpline is { } path)
            path.Changed += _onPathChanged;
        base.AfterInit();
    }

    protected override void OnViewDestroyed()
    {
        if (SetupData?.PathSpline is { } path)
            path.Changed -= _onPathChanged;
        base.OnViewDestroyed();
    }

    private void OnPathChanged()
    {
        if (SetupData is not { PathSpline: { } path } setup || !path.IsUsable)
            return;
        var closest = path.GetClosestDistanceAlongPath(TransformData.Position);
        // Mirrored in the same way as in CalculateMovement: nearest point 7 of 10 on a reversed
        // path means 3 travelled, so the follower stays near its place when the spline changes
        // shape.
        _distanceTravelled = setup.IsReverse ? path.Length - closest : closest;
    }

    /// <summary>False, with one log line per missing or too short path, when there is nothing to follow.</summary>
    private bool HasPath()
    {
        var path = SetupData?.PathSpline;
        if (path is null)
        {
            if (!_warnedNoPath)
            {
                // Not reset later, so the warning comes once per follower even if paths are
                // assigned and removed again.
                _warnedNoPath = true;
                Log.Warning($"Path follower {Guid}: no path assigned; it does not move");
            }

            return false;
        }

        if (path.IsUsable)
            return true;
        if (!ReferenceEquals(_rejectedPath, path))
        {
            _rejectedPath = path;
            PathSpline.LogNotUsable(path, $"Path follower {Guid}");
        }

        return false;
    }

    private void EndEdgeWait()
    {
        // Cleared before the signal, so listeners already see the follower as no longer waiting.
        _isWaitingOnEdge = false;
        _isMovementStarted.Value = true;
    }

    private sealed class EdgeWait(MovingOnPathPresenter owner) : ILoopItem
    {
        public double End;
        public bool Queued;

        /// <summary>
        /// True keeps the item waiting and false ends it; Queued is cleared on both ending routes
        /// so that a later wait can add the item again.
        /// </summary>
        public bool MoveNext()
        {
            // A destroyed follower drops its wait without a set-off signal.
            if (owner.DestroyCancellationToken.IsCancellationRequested)
            {
                Queued = false;
                return false;
            }

            var runtime = EngineRuntime.Current;
            // The small slack keeps rounding in the clock from costing one more frame. Without a
            // running engine the wait ends at once.
            if (runtime is not null && runtime.Time.Time + 1e-9 < End)
                return true;
            Queued = false;
            owner.EndEdgeWait();
            return false;
        }
    }

    public sealed class Setup : PresenterSetup
    {
        public PathSpline? PathSpline { get; set; }

        public PathMovingType PathMovingInstruction { get; set; }

        public Vector3 RotateScale { get; set; }

        public float Speed { get; set; }

        public float StopOnEndTimeStart { get; set; }

        public float StopOnEndTimeEnd { get; set; }

        public bool IsPausedOnStart { get; set; }

        public Curve SpeedCurve { get; set; } = Curve.Constant(0f, 1f, 1f);

        public bool IsReverse { get; set; }
    }
}
