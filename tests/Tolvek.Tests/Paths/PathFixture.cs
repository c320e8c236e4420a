/*
 * Supplies the path tests with a headless host, a presenter collector, straight paths and
 * ready-made followers. Make builds a follower and hooks its signals to a shared list; Steps then
 * advances it and stamps each signal with the current step number. One fixture may hold several
 * followers, but they share that list and counter.
 */
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Splines;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Paths;

/// <summary>A straight 10 m path along +z and followers stepped by hand, one fixed step of 0.02 s at a time.</summary>
internal sealed class PathFixture : IDisposable
{
    public const float Step = 0.02f;

    public PathFixture()
    {
        Host = new HeadlessHost();
        Collector = new PresentersCollector();
        Path = MakeLine(new Vector3(0, 0, 0), new Vector3(0, 0, 10));
    }

    public HeadlessHost Host { get; }

    public PresentersCollector Collector { get; }

    public PathSpline Path { get; }

    public List<string> Signals { get; } = new();

    public int StepNumber { get; private set; }

    public static PathSpline MakeLine(Vector3 from, Vector3 to, string name = "Path")
    {
        var obj = new SceneObject(name);
        var spline = obj.AddComponent<SplinePath>();
        // Control points at the thirds of a straight line make the position change evenly with the
        // curve parameter: on 10 m they lie at 3.33 and 6.67.
        spline.SetBezierPoints(new[] { from, Vector3.Lerp(from, to, 1f / 3f), Vector3.Lerp(from, to, 2f / 3f), to }, false);
        return obj.AddComponent<PathSpline>();
    }

    /// <summary>
    /// A waitUpper left at NaN means a fixed wait, with both bounds equal to wait. The tune
    /// callback runs last before Init, so it can override any setup value.
    /// </summary>
    public MovingOnPathPresenter Make(PathMovingType type, float speed, float wait = 0f, float waitUpper = float.NaN,
        Action<MovingOnPathPresenter.Setup>? tune = null, PathSpline? path = null)
    {
        var presenter = new MovingOnPathPresenter(Collector);
        presenter.TransformData.Rotation = Quaternion.Identity;
        var setup = new MovingOnPathPresenter.Setup
        {
            PathSpline = path ?? Path,
            PathMovingInstruction = type,
            RotateScale = Vector3.One,
            Speed = speed,
            StopOnEndTimeStart = wait,
            StopOnEndTimeEnd = float.IsNaN(waitUpper) ? wait : waitUpper,
            SpeedCurve = Curve.Constant(0f, 1f, 1f),
        };
        tune?.Invoke(setup);
        presenter.Init(setup);
        // Hooked up after Init, so the list holds what happens from then on; the step number is
        // read when a signal fires.
        presenter.IsStartReached.OnEachSignal(() => Signals.Add($"start@{StepNumber}"), CancellationToken.None);
        presenter.IsEndReached.OnEachSignal(() => Signals.Add($"end@{StepNumber}"), CancellationToken.None);
        presenter.IsMovementStarted.OnEachSignal(() => Signals.Add($"go@{StepNumber}"), CancellationToken.None);
        return presenter;
    }

    /// <summary>One fixed step of the follower, then one frame so that edge waits can run out.</summary>
    public void Steps(MovingOnPathPresenter presenter, int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            // Counted up before the step, so the first one is 1, and signals from the following
            // frame carry the same number.
            StepNumber++;
            presenter.FixedStep();
            Host.RunFrame(Step);
        }
    }

    public void Dispose() => Host.Dispose();
}
