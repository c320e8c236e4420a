/*
 * Feeds a path follower's designer settings to its presenter and drives it from the fixed step. On
 * attachment it relays the presenter's start and end signals to scene events and seeds the pose
 * record with this object's place. The pose then lives in the presenter's TransformData; no method
 * here copies it back to the object's transform. The remaining members answer questions about the
 * path, and each has an answer for a path that is not assigned.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Maths;
using Tolvek.Utils;

namespace Tolvek.Service;

/// <summary>The designer's settings of a path follower; drives its fixed step and relays its edge signals to scene events.</summary>
public sealed class MovingOnPathView : View<MovingOnPathPresenter, MovingOnPathPresenter.Setup>
{
    [Designer] private PathSpline? _pathSpline;
    [Designer] private PathMovingType _pathMovingInstruction;
    [Designer] private Vector3 _rotateScale;
    [Designer] private float _speed;
    [Designer] private Curve _speedCurve = Curve.Constant(0f, 1f, 1f);
    [Designer] private bool _reverse;
    [Designer] private float _stopOnEndTime;
    [Designer] private Vector2 _stopOnEndTimeRandom;
    [Designer] private bool _isRandomStopTime;
    [Designer] private bool _isPausedOnStart;
    [Designer] private SceneEvent _onStartReached = new();
    [Designer] private SceneEvent _onEndReached = new();

    /// <summary>The follower's pose record; holds this view's place until the first step.</summary>
    public TransformData? TransformData => Presenter?.TransformData;

    /// <summary>While running, the path time closest to the pose; before that, closest to this object.</summary>
    public float MovingProgress
    {
        get
        {
            // An unassigned or unusable path reads as progress 0, the same value as a follower at
            // time 0.
            if (_pathSpline is null || !_pathSpline.IsUsable)
                return 0f;
            var point = Presenter is { } presenter ? presenter.TransformData.Position : Transform.Position;
            return _pathSpline.GetClosestTimeOnPath(point);
        }
    }

    /// <summary>True while no path is assigned.</summary>
    public bool HasError => _pathSpline is null;

    public PathSpline? PathSpline => _pathSpline;

    public void SetPause(bool isPaused) => Presenter?.SetPause(isPaused);

    public bool TryGetPointAtTime(float time, out Vector3 point)
    {
        if (_pathSpline is null)
        {
            point = Vector3.Zero;
            return false;
        }

        // A reversed follower counts time from the other end: time 0.25 asks the path for 0.75,
        // and 0 asks for 1.
        point = _pathSpline.GetPointAtTime(_reverse ? 1f - time : time, _pathMovingInstruction.ConvertToPathInstruction());
        return true;
    }

    public bool TryGetClosestTimeAtCurrentPoint(out float time)
    {
        if (_pathSpline is null)
        {
            time = 0f;
            return false;
        }

        // Measures from this object's own transform, while MovingProgress uses the presenter's
        // pose when there is one, so the two can differ.
        time = _pathSpline.GetClosestTimeOnPath(Transform.Position);
        return true;
    }

    public void OnStartReached() => _onStartReached.Invoke();

    public void OnEndReached() => _onEndReached.Invoke();

    /// <summary>Design aid: takes the presenter's current speed.</summary>
    public void SyncSpeedWithPresenter()
    {
        // Overwrites only the serialized field; a Setup already handed out keeps the speed it was
        // built with.
        if (Presenter is { } presenter)
            _speed = presenter.Speed;
    }

    protected override void FixedStep() => Presenter?.FixedStep();

    protected override Task PresenterAttached()
    {
        var presenter = Presenter!;
        // Both relays are bound to the destroy token, so no signal reaches the scene events once
        // it is cancelled.
        presenter.IsStartReached.OnEachSignal(OnStartReached, DestroyCancellationToken);
        presenter.IsEndReached.OnEachSignal(OnEndReached, DestroyCancellationToken);
        // Seeds the record so that readers such as MovingProgress get this object's place before
        // the first step.
        presenter.TransformData.Position = Transform.Position;
        presenter.TransformData.Rotation = Transform.Rotation;
        return Task.CompletedTask;
    }

    /// <summary>
    /// The stop time is passed as a range in both modes. A fixed time of 2 gives start 2 and end 2;
    /// with the random option on, a designer pair of (1, 3) gives start 1 and end 3.
    /// </summary>
    protected override MovingOnPathPresenter.Setup GetSetup() => new()
    {
        PathSpline = _pathSpline,
        PathMovingInstruction = _pathMovingInstruction,
        RotateScale = _rotateScale,
        Speed = _speed,
        IsPausedOnStart = _isPausedOnStart,
        SpeedCurve = _speedCurve,
        IsReverse = _reverse,
        StopOnEndTimeStart = _isRandomStopTime ? _stopOnEndTimeRandom.X : _stopOnEndTime,
        StopOnEndTimeEnd = _isRandomStopTime ? _stopOnEndTimeRandom.Y : _stopOnEndTime,
    };
}
