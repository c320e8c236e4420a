/*
 * Compares worlds that hold the same traffic at different levels of detail: full creatures, bare
 * followers on like paths, and nothing. Build spawns birds and stones from templates, while
 * BuildBare makes plain bodies by hand. After a shared warm-up, Run times the creatures against
 * each of the other worlds in turn and counts allocated bytes, then builds one more world without
 * markers for the steady figure. Private view fields are filled by reflection throughout, as no
 * scene data sets up the paths here.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Physics;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Splines;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.Npc;

/// <summary>
/// 40 birds from the shipped template on loops with a landing and a delayed take-off marker each, and 5 rolling
/// stones on downhill tracks, against an empty world, alternating one-step frames; then the bytes of steady
/// frames of the same creatures on loops without markers. Run with "birds [rounds]".
/// </summary>
public static class BirdsStonesRun
{
    /// <summary>
    /// Serves as the length of each frame and is also passed to every world when it is made.
    /// </summary>
    private const float Step = 0.02f;
    private const int FramesPerRound = 200;
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    public sealed class RootInstaller : Installer
    {
        public override void InstallBindings()
        {
            Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
            Container.BindInterfaces<AppTime>().AsSingle();
            Container.Bind<TimeApplierPresenter>().AsTransient();
            Container.BindInterfaces<PresentersCollector>().AsSingle();
            Container.BindInterfaces<ModifiersHolder>().AsSingle();
            // The presenters are transient so that each creature has its own, while the collector
            // is single: BuildBare resolves that same one for its hand-made presenters.
            Container.Bind<MovingOnPathPresenter>().AsTransient();
            Container.Bind<RollingStonePresenter>().AsTransient();
            Container.Bind<DeathTriggerPresenter>().AsTransient();
        }
    }

    private static BenchTemplateWorld NewWorld() => new(typeof(RootInstaller), Step);

    private static SceneObject Spawn(BenchTemplateWorld world, string template, Vector3 position) =>
        world.Spawn($"templates/creatures/{template}.template.json", position);

    private static double FramesOf(BenchTemplateWorld world) => world.MsPerFrame(FramesPerRound);

    public static int Run(int rounds)
    {
        // Objects made with "new" join the newest host's scene: each world is built right after its host.
        using var creatures = NewWorld();
        Build(creatures, markers: true);
        using var bare = NewWorld();
        BuildBare(bare);
        using var empty = NewWorld();
        // Warm-up (also past tiered compilation): every bird lands and takes off a few times.
        for (var i = 0; i < 2000; i++)
        {
            creatures.Host.RunFrame(Step);
            empty.Host.RunFrame(Step);
            bare.Host.RunFrame(Step);
        }

        // The creatures are timed afresh for each comparison, so each difference uses two figures
        // taken in alternation under the same load, not figures from different moments.
        var (withCreatures, withNothing) = AlternatingMedians.Measure(rounds, () => FramesOf(creatures), () => FramesOf(empty));
        var (withCreatures2, withBare) = AlternatingMedians.Measure(rounds, () => FramesOf(creatures), () => FramesOf(bare));
        var touched = Bytes(creatures, 1000);

        // Made only after the timing is over, so this world's objects do not exist during the
        // alternating rounds.
        using var plain = NewWorld();
        Build(plain, markers: false);
        // Ten seconds of play let spawning and first-use allocations pass before the bytes are
        // counted.
        for (var i = 0; i < 500; i++)
            plain.Host.RunFrame(Step);
        var steady = Bytes(plain, 1000);

        // The counter is attached after all timings and byte counts, so its callbacks cost nothing
        // in them. Birds without a presenter are skipped here and show up as a lower attached
        // count in the output.
        var birds = creatures.Host.Runtime.Scenes.FindComponents<BirdView>().ToList();
        var changes = 0;
        foreach (var b in birds)
            b.Presenter?.CurrentState.Subscribe(_ => changes++, withCurrent: false);
        for (var i = 0; i < 500; i++)
            creatures.Host.RunFrame(Step);
        System.Console.WriteLine($"{birds.Count(b => b.Presenter is not null)} birds attached; {changes} state changes over 500 frames");
        // Where /proc does not exist the load is printed as "?" and the run goes on.
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
        System.Console.WriteLine($"load average {load}");
        System.Console.WriteLine($"40 birds and 5 stones: {withCreatures:0.000} ms per one-step frame; empty world: {withNothing:0.000} ms; the creatures: {withCreatures - withNothing:0.000} ms per fixed step");
        System.Console.WriteLine($"the same: {withCreatures2:0.000} ms; the same bodies on bare followers (no bird or stone views, no animators): {withBare:0.000} ms; the creatures beyond their followers and bodies: {withCreatures2 - withBare:0.000} ms per fixed step");
        System.Console.WriteLine($"with markers touched, 1,000 frames: {touched} B ({touched / 1000.0:0.0} B/frame)");
        System.Console.WriteLine($"without markers, 1,000 steady frames: {steady} B ({steady / 1000.0:0.0} B/frame)");
        return 0;
    }

    /// <summary>
    /// Returns the total for all frames, not an average, and sees only what the calling thread
    /// allocates.
    /// </summary>
    private static long Bytes(BenchTemplateWorld world, int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            world.Host.RunFrame(Step);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Ten places to a row, 9 apart, at height 4: place 39 is (81, 4, 27). Loops of radius 3 are 6
    /// wide, so neighbours stay 3 apart and a bird does not reach the next loop's markers.
    /// </summary>
    private static Vector3 Place(int i) => new((i % 10) * 9f, 4f, (i / 10) * 9f);

    private static void Build(BenchTemplateWorld world, bool markers)
    {
        for (var i = 0; i < 40; i++)
        {
            var centre = Place(i);
            // This is the first point that Circle produces, so the bird starts on its path.
            var start = centre + new Vector3(3f, 0f, 0f);
            var bird = Spawn(world, "Bird", start);
            Set(bird.GetComponent<MovingOnPathView>()!, "_pathSpline", Circle($"Loop{i}", centre, 3f));
            if (!markers)
                continue;
            // The loop runs from +X through +Z to -X, so this landing marker lies half a lap from
            // the start.
            Set(Marker(centre + new Vector3(-3f, 0f, 0f)).AddComponent<BirdChangeStateComponent>(), new()
            {
                ["_expectedObjectTag"] = "Bird", ["_nextState"] = BirdState.FlyEnd, ["_isActivateOnPathEnd"] = true,
            });
            // Three quarters of the way round, a quarter lap after the landing marker, so a bird
            // meets the landing first and the delayed take-off next.
            Set(Marker(centre + new Vector3(0f, 0f, -3f)).AddComponent<BirdChangeStateAfterDelayComponent>(), new()
            {
                ["_expectedObjectTag"] = "Bird", ["_nextState"] = BirdState.Move, ["_delayMin"] = 0.2f,
                ["_delayMax"] = 0.6f, ["_isActivateOnPathEnd"] = true,
            });
        }

        for (var i = 0; i < 5; i++)
        {
            var at = new Vector3(i * 8f, 0f, 120f);
            // The track falls 5 units over 20 in z, from z = 130 to 110, far from the birds, whose
            // last row is at z = 27.
            var from = at + new Vector3(0f, 5.8f, 10f);
            var stone = Spawn(world, "RollingStone", from);
            var track = new SceneObject($"Track{i}");
            var spline = track.AddComponent<SplinePath>();
            var to = at + new Vector3(0f, 0.8f, -10f);
            // Control points at one and two thirds of the line make the curve exactly straight and
            // evenly spaced in its parameter; the path is left open, so it has a bottom end.
            spline.SetBezierPoints(new[] { from, Vector3.Lerp(from, to, 1f / 3f), Vector3.Lerp(from, to, 2f / 3f), to }, false);
            Set(stone.GetComponent<MovingOnPathView>()!, "_pathSpline", track.AddComponent<PathSpline>());
        }
    }

    /// <summary>45 kinematic bodies (40 trigger spheres on loops, 5 spheres on tracks) on bare followers copied by a copier.</summary>
    private static void BuildBare(BenchTemplateWorld world)
    {
        var collector = world.Root.Resolve<IPresentersCollector>();
        // Indices 0 to 39 stand for birds and 40 to 44 for stones. Paths match those in Build, so
        // the difference between the two worlds is not one of route.
        for (var i = 0; i < 45; i++)
        {
            var stone = i >= 40;
            var centre = stone ? new Vector3((i - 40) * 8f, 0f, 120f) : Place(i);
            var o = new SceneObject($"Body{i}");
            o.Transform.Position = centre;
            o.AddComponent<RigidBody>().IsKinematic = true;
            var sphere = o.AddComponent<SphereCollider>();
            sphere.Radius = stone ? 0.8f : 0.3f;
            sphere.IsTrigger = !stone;
            var view = o.AddComponent<MovingOnPathView>();
            PathSpline path;
            if (stone)
            {
                var track = new SceneObject($"Track{i}");
                var from = centre + new Vector3(0f, 5.8f, 10f);
                var to = centre + new Vector3(0f, 0.8f, -10f);
                track.AddComponent<SplinePath>().SetBezierPoints(new[] { from, Vector3.Lerp(from, to, 1f / 3f), Vector3.Lerp(from, to, 2f / 3f), to }, false);
                path = track.AddComponent<PathSpline>();
            }
            else
            {
                path = Circle($"Loop{i}", centre, 3f);
            }

            Set(view, "_pathSpline", path);
            Set(view, "_pathMovingInstruction", stone ? PathMovingType.TillTheEndAndRespawn : PathMovingType.Loop);
            Set(view, "_speed", stone ? 6f : 4f);
            Set(view, "_rotateScale", stone ? Vector3.Zero : new Vector3(1f, 1f, 0f));
            // This view was made by hand and not spawned from a template, so it gets its presenter
            // directly, built on this world's collector.
            view.Constructor(new MovingOnPathPresenter(collector));
            Set(o.AddComponent<SimpleMovingOnPath>(), "_movingOnPathView", view);
        }
    }

    /// <summary>
    /// Builds a closed loop in the XZ plane from four cubic Bezier quarters. The factor k is the
    /// usual handle length for a quarter circle: at radius 3 a handle is about 1.657 long.
    /// </summary>
    private static PathSpline Circle(string name, Vector3 centre, float radius)
    {
        const float k = 0.5523f;
        var points = new List<Vector3>();
        for (var q = 0; q < 4; q++)
        {
            var a = q * MathF.PI / 2f;
            var p = centre + radius * new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var t = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)) * (k * radius);
            // The first point has no incoming handle yet; it is added after the loop as the last
            // point, (3, 0, -1.657) from the centre at radius 3. That makes 12 points, three per
            // quarter, and the closing flag joins the last quarter to the first point without
            // repeating it.
            if (q > 0)
                points.Add(p - t);
            points.Add(p);
            points.Add(p + t);
        }

        points.Add(centre + radius * Vector3.UnitX - Vector3.UnitZ * (k * radius));
        var obj = new SceneObject(name);
        obj.AddComponent<SplinePath>().SetBezierPoints(points.ToArray(), true);
        return obj.AddComponent<PathSpline>();
    }

    /// <summary>
    /// A trigger box of side 1 centred on the given point, so a path through that point passes
    /// through the middle of the box.
    /// </summary>
    private static SceneObject Marker(Vector3 at)
    {
        var marker = new SceneObject("Marker") { Layer = 2 };
        marker.Transform.Position = at;
        var box = marker.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1f, 1f);
        box.IsTrigger = true;

        return marker;
    }

    private static void Set(object target, Dictionary<string, object> fields)
    {
        foreach (var (name, value) in fields)
            Set(target, name, value);
    }

    /// <summary>
    /// Reflection on a derived type does not return private fields declared in its base, hence the
    /// second lookup. It goes up one level only; a field name found in neither place ends in an
    /// exception here, so renaming a view's field breaks the run at once.
    /// </summary>
    private static void Set(object target, string field, object? value) =>
        (target.GetType().GetField(field, Private) ?? target.GetType().BaseType!.GetField(field, Private)!).SetValue(target, value);
}
