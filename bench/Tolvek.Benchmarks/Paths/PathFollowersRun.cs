/*
 * Measures path following at scale and prints times and allocated bytes to the console. Run builds
 * the paths, followers and copiers, warms them up, and then samples two loops: the followers'
 * fixed steps called directly, and whole host frames with the followers paused. SwitchAndChange
 * then measures allocations alone, on fresh presenters that share the same collector and paths.
 * Views get their settings through reflection, while the presenters made in Make are initialised
 * directly and have no view.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Splines;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.Paths;

/// <summary>
/// 500 followers of the four moving types on 100-anchor paths, each copied by a pose copier: the followers'
/// fixed step, the copiers' frame, and the bytes of both; then a path group switching and a path-change zone
/// acting after warm-up. Run with "paths [steps]".
/// </summary>
public static class PathFollowersRun
{
    /// <summary>
    /// These flags find non-public instance fields declared on the target's own type; a private
    /// field of a base class is not found through them.
    /// </summary>
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    /// <summary>
    /// The step count sets the number of samples in both loops and must be at least 1, since the
    /// median and percentile index into the sample lists.
    /// </summary>
    public static int Run(int steps)
    {
        using var host = new HeadlessHost();
        host.Runtime.Time.FixedDeltaTime = 0.02f;
        var collector = new PresentersCollector();
        var paths = new PathSpline[20];
        for (var p = 0; p < paths.Length; p++)
        {
            var anchors = new Vector3[100];
            // Anchors lie 1.5 m apart along X, so a path spans 148.5 m. The path index shifts the
            // sine's phase and moves each path 3 m along Z.
            for (var i = 0; i < anchors.Length; i++)
                anchors[i] = new Vector3(i * 1.5f, MathF.Sin(i * 0.7f + p), p * 3f + MathF.Cos(i * 0.3f));
            var obj = new SceneObject($"Path{p}");
            obj.AddComponent<SplinePath>().BuildFromPoints(anchors, false);
            paths[p] = obj.AddComponent<PathSpline>();
        }

        var followers = new MovingOnPathPresenter[500];
        for (var i = 0; i < followers.Length; i++)
        {
            var view = new SceneObject($"Follower{i}").AddComponent<MovingOnPathView>();
            Set(view, "_pathSpline", paths[i % paths.Length]);
            // Types repeat every 4 followers and paths every 20, so the 25 followers sharing a
            // path also share a moving type: path 5 gets followers 5, 25, 45 and so on, all of
            // type 1.
            Set(view, "_pathMovingInstruction", (PathMovingType)(i % 4));
            Set(view, "_rotateScale", i % 2 == 0 ? Vector3.One : new Vector3(0, 1, 0));
            // The remainder is taken first, so speeds run from 3 to 9.
            Set(view, "_speed", 3f + i % 7);
            Set(view, "_stopOnEndTime", i % 3 == 0 ? 0f : 0.3f);
            var presenter = new MovingOnPathPresenter(collector);
            // The view receives its presenter by hand after its fields are set and before the host
            // runs any frame. Keeping the presenter in the array lets the timed loop step it
            // without going through the view.
            view.Constructor(presenter);
            followers[i] = presenter;
            var copier = new SceneObject($"Copier{i}").AddComponent<SimpleMovingOnPath>();
            Set(copier, "_movingOnPathView", view);
        }

        // Inits the views; a few seconds of warm-up reach every kind of edge.
        host.RunSeconds(3f, 0.02f);

        var fixedTimes = new List<double>();
        long fixedBytes = 0;
        for (var s = 0; s < steps; s++)
        {
            // The counter covers this thread only. Both readings are taken before the sample is
            // added to the list, so the list's own growth is not counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            for (var i = 0; i < followers.Length; i++)
                followers[i].FixedStep();
            var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            fixedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            fixedTimes.Add(elapsed);
            // The host frame runs after both readings and stays out of the follower figures.
            host.RunFrame(0.02f);
        }

        // Copier frames: followers paused, so a frame is the copiers plus the loop's own cost.
        foreach (var follower in followers)
            follower.SetPause(true);
        // One unmeasured frame absorbs whatever the pause and the changed frame length set off.
        host.RunFrame(1f / 60f);
        var frameTimes = new List<double>();
        long frameBytes = 0;
        for (var s = 0; s < steps; s++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            host.RunFrame(1f / 60f);
            var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            frameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            frameTimes.Add(elapsed);
        }

        var (groupBytes, zoneBytes) = SwitchAndChange(host, collector, paths);
        System.Console.WriteLine($"followers x{followers.Length}, fixed step: median {Median(fixedTimes):0.000} ms, p95 {P95(fixedTimes):0.000} ms, {fixedBytes / (double)steps:0.0} B/step");
        System.Console.WriteLine($"copiers x{followers.Length} (whole frame, followers paused): median {Median(frameTimes):0.000} ms, p95 {P95(frameTimes):0.000} ms, {frameBytes / (double)steps:0.0} B/frame");
        System.Console.WriteLine($"group switch after warm-up: {groupBytes} B; path change after warm-up: {zoneBytes} B");
        return 0;
    }

    private static (long Group, long Zone) SwitchAndChange(HeadlessHost host, PresentersCollector collector, PathSpline[] paths)
    {
        var a = Make(collector, paths[0]);
        var b = Make(collector, paths[1]);
        var group = new MovingOnPathGroupPresenter(new MovingOnPathSimpleStateProcessor(), collector);
        group.Init(new MovingOnPathGroupPresenter.Setup
        {
            MovingOnPathData = new() { new(a.Guid, 0f), new(b.Guid, 0f) },
            PlayOnStart = true,
        });
        // Four unmeasured switches come first, to keep first-use allocations out of the reading.
        for (var i = 0; i < 4; i++)
            group.PlayPath(-1, false);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            group.PlayPath(-1, false);
        // This is the total for 100 switches, not the cost of one.
        var groupBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var zone = new ChangePathPresenter(collector);
        zone.Init(new ChangePathPresenter.Setup { PathSpline = paths[2], Speed = 4f });
        // The first round is a rehearsal: the change is requested, the follower is put at the end
        // of its path, and a step and a frame run. The second round repeats this from the end of
        // paths[2] and measures only the unpausing and the step, so the request itself is outside
        // the figure.
        var c = Make(collector, paths[3]);
        zone.ChangePath(c.Guid);
        c.SetOnParticularPlaceOnPath(paths[3].Length);
        c.FixedStep();
        host.RunFrame(0.02f);
        zone.ChangePath(c.Guid);
        c.SetOnParticularPlaceOnPath(paths[2].Length);
        before = GC.GetAllocatedBytesForCurrentThread();
        c.SetPause(false);
        c.FixedStep();
        var zoneBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (groupBytes, zoneBytes);
    }

    private static MovingOnPathPresenter Make(PresentersCollector collector, PathSpline path)
    {
        var presenter = new MovingOnPathPresenter(collector);
        // No view supplies a starting rotation here, so identity is set before Init.
        presenter.TransformData.Rotation = Quaternion.Identity;
        presenter.Init(new MovingOnPathPresenter.Setup
        {
            PathSpline = path,
            PathMovingInstruction = PathMovingType.TillTheEndAndStop,
            RotateScale = Vector3.One,
            Speed = 5f,
            SpeedCurve = Curve.Constant(0f, 1f, 1f),
        });
        return presenter;
    }

    /// <summary>
    /// Field names are plain strings that the compiler cannot check. After a rename the lookup
    /// gives null and the call throws, so the names used in Run must follow the fields.
    /// </summary>
    private static void Set(object target, string field, object? value) =>
        target.GetType().GetField(field, Private)!.SetValue(target, value);

    /// <summary>
    /// Sorts a copy and takes the upper middle value when the count is even: of 4 samples, index 2,
    /// the third smallest.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>
    /// The cast truncates, so 30 samples give 28.5 and then index 28, the 29th smallest. The index
    /// stays inside any non-empty list.
    /// </summary>
    private static double P95(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[(int)(sorted.Count * 0.95)];
    }
}
