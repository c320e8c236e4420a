/*
 * Builds a small boss arena in code, wires its components by field name, and times whole frames of
 * it. The objects share a few transforms, mainly the ring and the mover, so one change per frame
 * spreads through the look point, the path search and the streamers. Each step changes the ring
 * size and the marker position before running the frame. After a warm-up, time and allocated bytes
 * are summed over the rounds and printed as averages per frame.
 */
using System.Diagnostics;
using System.Numerics;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Splines;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Benchmarks.LaserBoss;

/// <summary>
/// The boss arena's late step: the look point on a ring, the mover with its closest-time search on a path
/// whose marker moves, two tower streamers over 40 renderers and a fall group of 5 parts; time and bytes per frame.
/// </summary>
public static class LaserArenaRun
{
    /// <summary>
    /// Expects at least one round; with zero the averages divide by zero and print as NaN.
    /// </summary>
    public static int Run(int rounds)
    {
        using var host = new HeadlessHost();
        Transform Point(string name, Vector3 at)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            return o.Transform;
        }

        // This one transform is the look target, the mover's circle and its second cone point, so
        // these references have to stay in step.
        var ring = Point("Ring", new Vector3(0, 0, 2));
        var look = new SceneObject("Look").AddComponent<HanukkahMainBossLookToPlayerView>();
        // Fields are named by strings, so renaming one in the component is not caught by the
        // compiler.
        BenchFields.Set(look, "_target", ring);
        var pathObject = new SceneObject("Path");
        // Read as one cubic segment, the evenly spaced points give a straight line along x from -6
        // to 6 at constant speed, the same line the marker walks.
        pathObject.AddComponent<SplinePath>().SetBezierPoints(new[] { new Vector3(-6, 0, 3), new Vector3(-2, 0, 3), new Vector3(2, 0, 3), new Vector3(6, 0, 3) }, false);
        var spline = pathObject.AddComponent<PathSpline>();
        var marker = new SceneObject("Marker").AddComponent<MovingOnPathView>();
        BenchFields.Set(marker, "_pathSpline", spline);
        var groupRoot = new SceneObject("Tower");
        var group = groupRoot.AddComponent<FallAnimationGroup>();
        var parts = new List<FallAnimation?>();
        for (var i = 0; i < 5; i++)
        {
            var stone = new SceneObject($"Stone{i}");
            stone.Transform.SetParent(groupRoot.Transform, false);
            var part = stone.AddComponent<FallAnimation>();
            BenchFields.Set(part, "_isUsePosition", true);
            BenchFields.Set(part, "_isUseRotation", true);
            // The end pose depends on the index, so the parts do not fall alike: part 4 ends at
            // (2, 0, 4) with 40 for its second angle.
            BenchFields.Set(part, "_positionEnd", new Vector3(2, 0, i));
            BenchFields.Set(part, "_rotationsEnd", new Vector3(60, 10 * i, 30));
            parts.Add(part);
        }

        BenchFields.Set(group, "_fallAnimations", parts);
        BenchFields.Set(group, "_stepOffsets", 0.15f);
        // Comes after the part list and the step offset are set, since the offsets are for those
        // parts.
        group.SetAnimationOffsets();
        var mover = new SceneObject("Mover").AddComponent<LaserBossMover>();
        // Each field name also names its point object; the boss runs between x -5 and 5 and the
        // shadow caster between -4 and 4.
        foreach (var (field, at) in new[] { ("_bossPointA", -5f), ("_bossPointB", 5f), ("_shadowCasterPointA", -4f), ("_shadowCasterPointB", 4f) })
            BenchFields.Set(mover, field, Point(field, new Vector3(at, 0, 10)));
        BenchFields.Set(mover, "_bossMovableTransform", Point("Boss", Vector3.Zero));
        BenchFields.Set(mover, "_shadowCasterMovableTransform", Point("Shadow", Vector3.Zero));
        BenchFields.Set(mover, "_pathView", marker);
        BenchFields.Set(mover, "_circle", ring);
        BenchFields.Set(mover, "_pointA", Point("ConeA", Vector3.One));
        BenchFields.Set(mover, "_pointB", ring);
        BenchFields.Set(mover, "_startFX", Point("StartFX", Vector3.Zero));
        BenchFields.Set(mover, "_endFX", Point("EndFX", Vector3.Zero));
        BenchFields.Set(mover, "_group", group);
        BenchFields.Set(mover, "_bossRotatedLookAtPart", Point("Head", Vector3.Zero));
        var config = new LaserBossTowerConfig();
        var light = Point("Light", new Vector3(0, 6, 4));
        var floor = new SceneObject("Floor").AddComponent<MeshRenderer>();
        for (var t = 0; t < 2; t++)
        {
            var renderers = new List<MeshRenderer>();
            for (var i = 0; i < 20; i++)
                renderers.Add(new SceneObject($"Tower{t}Block{i}").AddComponent<MeshRenderer>());
            // Both towers write into one config under their own id, and each streamer is given the
            // matching id to find its 20 blocks.
            config.WriteRendererById(t, renderers);
            var streamer = new SceneObject($"Streamer{t}").AddComponent<ShadowedSurfaceLightStreamer>();
            BenchFields.Set(streamer, "towersConfig", config);
            BenchFields.Set(streamer, "_towerId", t);
            BenchFields.Set(streamer, "_lightSource", light);
            BenchFields.Set(streamer, "_bosMover", mover);
            BenchFields.Set(streamer, "_plane", floor.Transform);
            // Both streamers get the same floor as plane and as dropped shadow renderer, so they
            // work on a shared object.
            BenchFields.Set(streamer, "_dropedShadowRenderer", new List<MeshRenderer> { floor });
        }

        var frame = 0;
        void Step()
        {
            frame++;
            // The ring grows and the marker walks, so every part of the step has new values to apply.
            mover.CircleSize = frame % 600 / 600f;
            // The marker starts over every 300 frames and the ring size every 600. At frame 75 the
            // marker is at x -3 and the size is 0.125; at frame 300 the marker is back at -6 with
            // the size at 0.5.
            marker.Transform.Position = new Vector3(-6 + 12 * (frame % 300 / 300f), 0, 3);
            host.RunFrame(1f / 60f);
        }

        // Takes the marker through one full walk before anything is counted, so first-use costs
        // stay out of the averages.
        for (var i = 0; i < 300; i++)
            Step();
        const int frames = 2000;
        double ms = 0;
        long bytes = 0;
        for (var r = 0; r < rounds; r++)
        {
            // Read before the stopwatch is created, so that one small object is counted too,
            // spread over the round's 2000 frames. Only this thread's allocations are included.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
                Step();
            watch.Stop();
            ms += watch.Elapsed.TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The cast comes before the multiplication, so a large round count cannot overflow an int
        // and the divisions below keep their fractions.
        var n = (double)rounds * frames;
        // The load figure is the first field of the Linux load file, the one-minute average, so
        // this line needs a system that provides it.
        Console.WriteLine($"laser arena late step (look, mover on a path, 2 streamers x 20 renderers, 5 fall parts), whole frame: {ms / n:0.0000} ms, {bytes / n:0.0} bytes per frame; load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        return 0;
    }
}
