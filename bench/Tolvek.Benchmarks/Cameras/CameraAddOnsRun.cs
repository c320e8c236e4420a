/*
 * Times two presenters on their own, then whole frames with and without idle camera rigs, and
 * prints the results. The first half builds each presenter by hand inside one headless host,
 * drives it through its message bus and calls it in a tight loop; Median and Bytes wrap those
 * loops. The second half keeps two RigFrames hosts alive side by side and takes the difference of
 * their medians as the cost of the rigs. Scene objects made with "new" join the newest host's
 * scene, so a host has to exist before the objects meant for it.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Tolvek.CharacterController;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Cameras;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Rendering;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.UI;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;
using Console = System.Console;

namespace Tolvek.Benchmarks.Cameras;

/// <summary>
/// The camera point's fixed step (following, and with the height held after a ground jump) and the glide bar's
/// per-frame drain, in time and bytes per call; then a frame with ten idle camera rigs against the same frame
/// without them, alternating in one process.
/// </summary>
public static class CameraAddOnsRun
{
    /// <summary>
    /// One sample covers this many calls, which makes the cost of reading the stopwatch vanish in
    /// the per-call figure.
    /// </summary>
    private const int Calls = 200_000;
    private const int Frames = 2_000;

    /// <summary>
    /// Needs at least one round: with zero there is no sample to take a median from, and indexing
    /// the empty list throws.
    /// </summary>
    public static int Run(int rounds)
    {
        Console.WriteLine($"load average at start: {LoadAverage()}");
        using (var host = new HeadlessHost())
        {
            host.Runtime.Register<IScreen>(new HeadlessScreen(1280, 720));
            var (point, hero, bus) = CameraPoint();
            var follow = Median(rounds, () => TimePoint(point, hero, Calls));
            // The same presenter goes on in the new state, so the order matters: the following
            // case has to be timed before this message. The byte count below is therefore taken
            // with the height held.
            bus.Publish(new CharacterStateChangedMessage(CharacterState.GroundJump));
            var frozen = Median(rounds, () => TimePoint(point, hero, Calls));
            var pointBytes = Bytes(() => TimePoint(point, hero, Calls));
            // The samples are microseconds per call, hence the factor 1000 to nanoseconds: 20 ms
            // over 200,000 calls is 0.1 us, printed as 100 ns.
            Console.WriteLine($"camera point fixed step: following {follow * 1000:F0} ns, height held {frozen * 1000:F0} ns, {pointBytes / (double)Calls:F3} bytes per call");

            var (bar, barBus) = GlideBar();
            barBus.Publish(new CharacterStateChangedMessage(CharacterState.OpenGlide));
            var drain = Median(rounds, () => TimeBar(bar, barBus, Calls));
            var barBytes = Bytes(() => TimeBar(bar, barBus, Calls));
            Console.WriteLine($"glide bar drain per frame: {drain * 1000:F0} ns, {barBytes / (double)Calls:F3} bytes per call");
        }

        using var withRigs = new RigFrames(10);
        using var withoutRigs = new RigFrames(0);
        // Unrecorded frames for both hosts, so that first-call costs such as JIT compilation fall
        // outside the samples.
        withRigs.Time(200);
        withoutRigs.Time(200);
        // Both hosts carry the same main and follow cameras, so these cancel out in a - b and the
        // rigs' work remains.
        var (a, b) = AlternatingMedians.Measure(rounds, () => withRigs.Time(Frames), () => withoutRigs.Time(Frames));
        Console.WriteLine($"frame with ten idle rigs {a:F2} us, without {b:F2} us: the rigs' own work {a - b:F2} us per frame; " +
                          $"{withRigs.Bytes(Frames) / (double)Frames:F2} bytes per frame with them");
        return 0;
    }

    /// <summary>
    /// Returns the hero and the bus along with the presenter, because the caller moves the one and
    /// changes the character state through the other. The hero is announced on the bus once the
    /// presenter exists and before Init.
    /// </summary>
    private static (CharacterCameraPointPresenter, Transform, MessageBus) CameraPoint()
    {
        var bus = new MessageBus();
        var cameraData = new CameraData();
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 4.5f, -7.5f);
        cameraObject.Transform.LookAt(Vector3.Zero, Vector3.UnitY);
        cameraData.SetMainCamera(cameraObject.AddComponent<Camera>());
        var hero = new SceneObject("Hero").Transform;
        var presenter = new CharacterCameraPointPresenter(bus, cameraData, new MainCameraAimData(), new RespawnHolder(), new CharacterSharedData());
        bus.Publish(new ParentPlayerToMainObjectMessage(hero));
        presenter.Init(new CharacterCameraPointPresenter.Setup { Transform = new SceneObject("Point").Transform });
        return (presenter, hero, bus);
    }

    /// <summary>
    /// Gives microseconds per call. The moves of the hero and of the point are inside the timed
    /// loop and so part of the figure.
    /// </summary>
    private static double TimePoint(CharacterCameraPointPresenter presenter, Transform hero, int calls)
    {
        var point = presenter.SetupData!.Transform!;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < calls; i++)
        {
            // The hero moves before each call, x through 0 to 4.95 and y through 0 to 4.9, so the
            // presenter does not settle on a target at rest.
            hero.Position = new Vector3(i % 100 * 0.05f, i % 50 * 0.1f, 0);
            point.Position = presenter.GetCorrectedPosition(0.02f);
        }

        return watch.Elapsed.TotalMilliseconds * 1000.0 / calls;
    }

    /// <summary>
    /// Builds the bar on a fixed delta of 1/60 s with the shipped character config; the caller has
    /// to publish OpenGlide on the returned bus to start the drain.
    /// </summary>
    private static (GlideTimerPresenter, MessageBus) GlideBar()
    {
        var bus = new MessageBus();
        var config = ConfigLoader.LoadCharacterConfig(Path.Combine(AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!, "data/CharacterConfig.json"));
        var time = new AppTime { DeltaTime = 1f / 60f };
        var presenter = new GlideTimerPresenter(bus, time, config, new GeyserStreamHolder());
        var canvas = new SceneObject("Bar");
        presenter.Init(new GlideTimerPresenter.Setup
        {
            Fill = new SceneObject("Fill", canvas.Transform).AddComponent<Image>(),
            WarningShine = new SceneObject("Shine", canvas.Transform).AddComponent<Image>(),
            Visibility = canvas.AddComponent<CanvasGroup>(),
            FillGradient = new Engine.Particles.ColorGradient((0f, Color.White), (1f, new Color(1, 0, 0))),
            PulsationGradient = new Engine.Particles.ColorGradient((0f, Color.White), (1f, new Color(1, 1, 1, 0))),
        });
        return (presenter, bus);
    }

    private static double TimeBar(GlideTimerPresenter presenter, MessageBus bus, int calls)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < calls; i++)
        {
            // The bar runs empty many times within one sample. Opening the glide again keeps each
            // Tick a draining one, and the watch stands still meanwhile so that the message is not
            // timed.
            if (!presenter.IsDraining)
            {
                watch.Stop();
                bus.Publish(new CharacterStateChangedMessage(CharacterState.OpenGlide));
                watch.Start();
            }

            presenter.Tick();
        }

        return watch.Elapsed.TotalMilliseconds * 1000.0 / calls;
    }

    /// <summary>
    /// Runs once unrecorded to warm up, then takes the element at Count / 2 of the sorted samples:
    /// of 5 the third, of 4 also the third, with no averaging of the middle two.
    /// </summary>
    private static double Median(int rounds, Func<double> run)
    {
        run();
        var all = Enumerable.Range(0, rounds).Select(_ => run()).OrderBy(v => v).ToList();
        return all[all.Count / 2];
    }

    /// <summary>
    /// The first run lets one-time allocations happen before the count starts. The counter belongs
    /// to the calling thread, so work done on other threads does not show up.
    /// </summary>
    private static long Bytes(Action run)
    {
        run();
        var before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Gives the whole trimmed line, and "unknown" on systems without that file, such as Windows.
    /// </summary>
    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";

    /// <summary>A host with a follow camera and <c>count</c> rigs whose cameras went off after leaving.</summary>
    private sealed class RigFrames : IDisposable
    {
        /// <summary>
        /// Created by the field initializer, before the constructor body, so the scene objects made
        /// there join this host.
        /// </summary>
        private readonly HeadlessHost _host = new();

        public RigFrames(int count)
        {
            _host.Runtime.Register<IScreen>(new HeadlessScreen(1280, 720));
            var main = new SceneObject("Main Camera");
            main.AddComponent<Camera>();
            main.AddComponent<CameraBlender>();
            var target = new SceneObject("Target").Transform;
            var follow = new SceneObject("Follow").AddComponent<VirtualCamera>();
            follow.Follow = target;
            follow.LookAt = target;
            follow.PositionMode = CameraPositionMode.FollowOffset;
            follow.AimMode = CameraAimMode.LookAt;
            var flags = BindingFlags.Instance | BindingFlags.NonPublic;
            for (var i = 0; i < count; i++)
            {
                var rig = new SceneObject($"Rig{i}");
                var group = new SceneObject("Group", rig.Transform).AddComponent<CameraTriggersGroupView>();
                var camera = new SceneObject("Camera", rig.Transform).AddComponent<VirtualCamera>();
                var view = new TriggeredVirtualCameraView();
                // The view is filled as content loading would fill it, before it is attached. The
                // fields are found by name: if one is renamed, GetField gives null and this line
                // throws.
                typeof(TriggeredVirtualCameraView).GetField("_mainVirtualCamera", flags)!.SetValue(view, camera);
                typeof(TriggeredVirtualCameraView).GetField("_triggersGroup", flags)!.SetValue(view, group);
                rig.Attach(view);
            }

            // Past the rigs' switch-off: their cameras are off.
            _host.RunFrames(10, 1f / 60f);
            // Only the follow camera may be left, with any number of rigs. A rig camera still live
            // would make the comparison measure something other than idle rigs, so the run stops
            // here.
            if (VirtualCameraSystem.Of(_host.Runtime).LiveCameras.Count != 1)
                throw new InvalidOperationException("the idle rigs' cameras are still live");
        }

        public double Time(int frames)
        {
            var watch = Stopwatch.StartNew();
            _host.RunFrames(frames, 1f / 60f);
            return watch.Elapsed.TotalMilliseconds * 1000.0 / frames;
        }

        /// <summary>
        /// Has no warm-up of its own; Run calls it after the timed rounds, when the host has long
        /// been running.
        /// </summary>
        public long Bytes(int frames)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            _host.RunFrames(frames, 1f / 60f);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        public void Dispose() => _host.Dispose();
    }
}
