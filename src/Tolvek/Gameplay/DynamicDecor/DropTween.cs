/*
 * Moves its object along a recorded path, once for each started run. StartTween raises the start
 * event, stores a Run and takes its opening step; FrameStep then advances the stored runs and
 * packs those still going to the front of the array, keeping their order. Runs share _progress and
 * the transform, so when several move in one frame the last one stepped decides both.
 */
using System.Numerics;
using Tolvek.Engine;
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;

namespace Tolvek.Gameplay;

/// <summary>
/// Drops its object from a recorded start to a recorded end position, y along one curve and x, z along
/// another, after a delay. Each <see cref="StartTween"/> runs its own per-frame sequence.
/// </summary>
public sealed class DropTween : SceneComponent
{
    [Designer] private Transform? _start;
    [Designer] private Transform? _end;
    [Designer] private Curve _curveY = Curve.Linear(0f, 0f, 1f, 1f);
    [Designer] private Curve _curveXZ = Curve.Linear(0f, 0f, 1f, 1f);
    [Designer] private float _delay;
    [Designer] private float _duration = 1f;
    [Designer] private Vector3 _positionStart;
    [Designer] private Vector3 _positionEnd;
    [Designer] private float _progress;
    [Designer] private SceneEvent _onStart = new();
    [Designer] private SceneEvent _onEnd = new();

    private Run[] _runs = new Run[2];
    private int _count;

    public float Progress => _progress;

    public SceneEvent StartEvent => _onStart;

    public SceneEvent EndEvent => _onEnd;

    public int RunningTweens => _count;

    public Vector3 GetPosOnPath(float progress)
    {
        var xz = _curveXZ.Evaluate(progress);
        var y = _curveY.Evaluate(progress);
        return new Vector3(
            _positionStart.X + (_positionEnd.X - _positionStart.X) * xz,
            _positionStart.Y + (_positionEnd.Y - _positionStart.Y) * y,
            _positionStart.Z + (_positionEnd.Z - _positionStart.Z) * xz);
    }

    /// <summary>Records the start and end transforms' world positions as the path.</summary>
    public void GetCurrentAsStart()
    {
        if (_start is not null)
            _positionStart = _start.Position;
        if (_end is not null)
            _positionEnd = _end.Position;
    }

    public void StartTween()
    {
        _onStart.Invoke();
        if (_count == _runs.Length)
            Array.Resize(ref _runs, _count * 2);
        var runtime = EngineRuntime.RequireAny();
        var time = runtime.Time;
        _runs[_count] = new Run { StartFrame = DecorFrames.StartStamp(runtime) };
        if (Step(ref _runs[_count], time.DeltaTime, first: true))
            _count++;
    }

    /// <summary>
    /// Zeroing the count abandons the runs where they stand, with no snap to the end and no end
    /// event.
    /// </summary>
    protected override void OnDisabled() => _count = 0;

    protected override void FrameStep()
    {
        var time = EngineRuntime.RequireAny().Time;
        var write = 0;
        for (var i = 0; i < _count; i++)
        {
            // A run stamped with the current frame is kept without a step, because StartTween
            // already took its step for that frame.
            if (_runs[i].StartFrame != time.FrameCount && !Step(ref _runs[i], time.DeltaTime, first: false))
                continue;
            _runs[write++] = _runs[i];
        }

        _count = write;
    }

    // One step of a drop's sequence: the delay's wait, then one frame of the drop; false once it ends.
    private bool Step(ref Run run, float dt, bool first)
    {
        if (!run.Dropping)
        {
            if (!first)
                run.Waited += dt;
            // The opening step waits even with no delay, so movement starts on a later step; 1e-5
            // absorbs rounding in the summed time.
            if (first || run.Waited + 1e-5f < _delay)
                return true;
            run.Dropping = true;
        }

        // Arrival takes a step of its own: with duration 1 and dt 0.4, T reaches 0.4, 0.8 and 1.2,
        // then the next step sets the exact end and raises the event. A duration of 0 or less goes
        // straight there and skips the division.
        if (run.T < _duration)
        {
            run.T += dt;
            _progress = run.T / _duration;
            Transform.Position = GetPosOnPath(_progress);
            return true;
        }

        _progress = 1f;
        Transform.Position = GetPosOnPath(1f);
        _onEnd.Invoke();
        return false;
    }

    private struct Run
    {
        public float Waited;
        public float T;
        public bool Dropping;
        public long StartFrame;
    }
}
