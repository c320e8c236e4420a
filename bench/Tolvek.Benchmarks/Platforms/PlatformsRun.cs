/*
 * Weighs the gameplay platforms against plain followers. Run builds two worlds with 300 objects
 * each on the same grid, one from templates and one by hand, warms both up and times their frames
 * in turn. The difference of the two medians is what the platforms cost beyond being moved.
 * Allocation is then counted on the platform world alone, and GearTrain times a train of gears in
 * a host of its own. Private fields of the views are filled by name through Set.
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

namespace Tolvek.Benchmarks.Platforms;

/// <summary>
/// 300 platforms from the shipped templates (100 movers with two gears each, 100 appearing, breaking or
/// turning, 50 invisible, 50 movers crossing speed and rotation markers) against a world of the same bodies
/// moved by bare followers, alternating one-step frames of the two; the platforms' bytes per frame; and a
/// 10-gear train's step. Run with "platforms [rounds]".
/// </summary>
public static class PlatformsRun
{
    /// <summary>
    /// Used both to set up the worlds and as the length of each frame, so that a frame holds one
    /// fixed step.
    /// </summary>
    private const float Step = 0.02f;
    private const int FramesPerRound = 100;
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    /// <summary>
    /// Handed to each world by type. The collector, the time and the message bus are single within
    /// a world, while presenters are transient, so each view gets its own state.
    /// </summary>
    public sealed class RootInstaller : Installer
    {
        public override void InstallBindings()
        {
            Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
            Container.BindInterfaces<AppTime>().AsSingle();
            Container.Bind<TimeApplierPresenter>().AsTransient();
            Container.BindInterfaces<PresentersCollector>().AsSingle();
            Container.Bind<MovingOnPathPresenter>().AsTransient();
            Container.Bind<GearPresenter>().AsTransient();
            Container.Bind<PermanentGearsRotationPresenter>().AsTransient();
        }
    }

    private static BenchTemplateWorld NewWorld() => new(typeof(RootInstaller), Step);

    private static SceneObject Spawn(BenchTemplateWorld world, string template, Vector3 position) =>
        world.Spawn($"templates/platforms/{template}.template.json", position);

    private static double FramesOf(BenchTemplateWorld world) => world.MsPerFrame(FramesPerRound);

    public static int Run(int rounds)
    {
        using var platforms = NewWorld();
        using var bare = NewWorld();
        BuildPlatforms(platforms);
        BuildBare(bare);
        // Warm-up: every kind goes through its cycle and the movers reach their ends.
        for (var i = 0; i < 500; i++)
        {
            platforms.Host.RunFrame(Step);
            bare.Host.RunFrame(Step);
        }

        var (withPlatforms, withBare) = AlternatingMedians.Measure(rounds, () => FramesOf(platforms), () => FramesOf(bare));
        long bytes = 0;
        // A separate pass after the timing, so the bytes are those of platform frames alone,
        // without the bare world's or the timing code's. It counts this thread's allocations.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
            platforms.Host.RunFrame(Step);
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Runs after the platform bytes are taken, so building the gears does not add to them.
        var (train, trainBytes) = GearTrain();
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
        System.Console.WriteLine($"load average {load}");
        System.Console.WriteLine($"300 platforms: {withPlatforms:0.000} ms per one-step frame; the same bodies on bare followers: {withBare:0.000} ms; platforms beyond their followers: {withPlatforms - withBare:0.000} ms per fixed step");
        System.Console.WriteLine($"300 platforms, 500 steady frames: {bytes} B ({bytes / 500.0:0.0} B/frame)");
        System.Console.WriteLine($"10-gear train: {train * 1000:0.00} us per step, {trainBytes} B over 10,000 steps");
        return 0;
    }

    /// <summary>
    /// Makes a straight path: the inner control points lie at one and two thirds of the way, which
    /// also spaces the cubic curve evenly. A path from z = 0 to 20 gets them at 6.67 and 13.33. The
    /// spline has its points before PathSpline is added beside it.
    /// </summary>
    private static PathSpline Path(string name, Vector3 from, Vector3 to)
    {
        var obj = new SceneObject(name);
        var spline = obj.AddComponent<SplinePath>();
        spline.SetBezierPoints(new[] { from, Vector3.Lerp(from, to, 1f / 3f), Vector3.Lerp(from, to, 2f / 3f), to }, false);
        return obj.AddComponent<PathSpline>();
    }

    /// <summary>
    /// Twenty columns 5 apart, with rows 30 apart to leave room for the 20-long paths along z.
    /// Object 150 is in column 10 of row 7, at (50, 0, 210).
    /// </summary>
    private static Vector3 Place(int i) => new((i % 20) * 5f, 0f, (i / 20) * 30f);

    private static void BuildPlatforms(BenchTemplateWorld world)
    {
        // Places 0 to 149 take the movers, and the last 50 of them also get two markers, 6 and 12
        // along their path.
        for (var i = 0; i < 150; i++)
        {
            var at = Place(i);
            var mover = Spawn(world, "GearsMovingPlatform", at);
            Set(mover.GetComponent<MovingOnPathView>()!, "_pathSpline", Path($"P{i}", at, at + new Vector3(0, 0, 20)));
            if (i >= 100)
            {
                Marker(at + new Vector3(0, 0, 6)).AddComponent<AdjustSpeedOnPathComponent>();
                var rotation = Marker(at + new Vector3(0, 0, 12));
                rotation.Transform.LocalRotation = Engine.Maths.Rotations.FromEuler(0, 90, 0);
                rotation.AddComponent<ChangeRotationComponent>();
            }
        }

        // Places 150 to 249, the kinds taking turns: 34 appearing, 33 breaking and 33 turning. The
        // invisible ones fill 250 to 299.
        string[] cycled = ["AppearingPlatform", "BreakingPlatform", "TurningPlatform"];
        for (var i = 0; i < 100; i++)
            Spawn(world, cycled[i % 3], Place(150 + i));
        for (var i = 0; i < 50; i++)
            Spawn(world, "InvisiblePlatform", Place(250 + i));
        // A few breaking platforms break.
        foreach (var view in world.Host.Runtime.Scenes.FindComponents<BreakingPlatformView>().Take(10))
            view.Presenter?.OnCollisionWithPlayer();
    }

    private static SceneObject Marker(Vector3 at)
    {
        var marker = new SceneObject("Marker") { Layer = 2 };
        marker.Transform.Position = at;
        var box = marker.AddComponent<BoxCollider>();
        // Thin along z and 3.4 wide across it. With columns 5 apart, a box centred on one path
        // does not reach the next path's line.
        box.Size = new Vector3(3.4f, 2f, 0.4f);
        box.IsTrigger = true;
        return marker;
    }

    /// <summary>The same 300 bodies: 150 on bare followers copied by a copier, 150 standing.</summary>
    private static void BuildBare(BenchTemplateWorld world)
    {
        // The world's own single collector, shared by the presenters made by hand below.
        var collector = world.Root.Resolve<IPresentersCollector>();
        for (var i = 0; i < 300; i++)
        {
            var at = Place(i);
            var o = new SceneObject($"Body{i}");
            o.Transform.Position = at;
            o.AddComponent<RigidBody>().IsKinematic = true;
            o.AddComponent<BoxCollider>().Size = new Vector3(3, 0.4f, 3);
            // The other 150 keep just a kinematic body and its box, matching the platforms that do
            // not travel.
            if (i >= 150)
                continue;
            var view = o.AddComponent<MovingOnPathView>();
            // No template fills this view, so its path, movement type, speed and stop time are
            // written here and its presenter is passed in by hand. The paths match those of the
            // template movers.
            Set(view, "_pathSpline", Path($"P{i}", at, at + new Vector3(0, 0, 20)));
            Set(view, "_pathMovingInstruction", PathMovingType.BackAndForth);
            Set(view, "_speed", 2.5f);
            Set(view, "_stopOnEndTime", 1f);
            view.Constructor(new MovingOnPathPresenter(collector));
            Set(o.AddComponent<SimpleMovingOnPath>(), "_movingOnPathView", view);
        }
    }

    /// <summary>
    /// Carries nothing but the guid. The train is given such references together with the collector
    /// that the gear presenters were built with.
    /// </summary>
    private sealed class GearRef(Guid guid) : IGear
    {
        public Guid Guid { get; } = guid;
    }

    private static (double Ms, long Bytes) GearTrain()
    {
        using var host = new HeadlessHost();
        var collector = new PresentersCollector();
        var setup = new GearsRotationPresenter.Setup { GearsRotateSpeed = 12f, EaseningDuration = 0.4f };
        for (var i = 0; i < 10; i++)
        {
            var view = new SceneObject($"Gear{i}").AddComponent<GearView>();
            // Teeth run from 10 to 19, so no two gears of the train have the same count.
            Set(view, "_teethCount", 10 + i);
            Set(view, "_axis", RotationAxis.Z);
            var gear = new GearPresenter(collector);
            view.Constructor(gear);
            setup.Gears.Add(new GearRef(gear.Guid));
        }

        host.RunFrame(Step);
        // Has a bus and a clock of its own, and the loops below call RefreshGears directly, so the
        // host's frames are not part of the measured time.
        var train = new PermanentGearsRotationPresenter(new MessageBus(), new AppTime { FixedDeltaTime = Step }, collector);
        train.Init(setup);
        const int steps = 10_000;
        // Runs on through warm-up and measurement without a reset. Each step adds 0.24, which
        // equals the rotate speed of 12 times the 0.02 step, so the warm-up ends near 240.
        var tick = 0f;
        for (var i = 0; i < 1000; i++)
            train.RefreshGears(tick += 0.24f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var started = Stopwatch.GetTimestamp();
        for (var i = 0; i < steps; i++)
            train.RefreshGears(tick += 0.24f);
        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds / steps;
        // The time is per step, but the bytes are the total over all 10,000 steps.
        return (ms, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// GetField does not return private fields declared in a base class, so the direct base is
    /// searched as well; a field declared higher up is not found and the call throws. Names are
    /// plain strings, so renaming a view's field breaks this at run time, not at compile time. The
    /// value must fit the field's type.
    /// </summary>
    private static void Set(object target, string field, object? value) =>
        (target.GetType().GetField(field, Private) ?? target.GetType().BaseType!.GetField(field, Private)!).SetValue(target, value);
}
