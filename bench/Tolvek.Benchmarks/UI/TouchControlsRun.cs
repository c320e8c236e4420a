/*
 * Measures what the on-screen controls cost by running the same frames with their scene object
 * active and inactive. Run builds the headless engine, loads the test level, then times
 * alternating blocks and reports medians of paired differences. It then calls the helpers for
 * layout and draw, hit testing, and touch and mouse presses, which set the active state themselves
 * and share one host and one scripted device. The order matters, because finger 1 stays down until
 * the press measurements begin. The installer at the end supplies the level's bindings, and the
 * other bench installers reuse its control rows.
 */
using System.Diagnostics;
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Input;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.UI;

/// <summary>
/// The on-screen controls over their test level at 1280 x 720 on the full headless set-up: a finger held on
/// the stick circles every frame (a finger move each frame, the base following past its reach) while the
/// show rules tick. Blocks of frames with the controller active and switched off alternate in one process;
/// the difference is the controls' cost. Then the bytes of finger downs and lifts, with and without them.
/// Run with "controls [blocks]".
/// </summary>
public static class TouchControlsRun
{
    private const int FramesPerBlock = 400;

    /// <summary>
    /// Needs at least one block, since the percentiles index into lists that hold one entry per
    /// block pair.
    /// </summary>
    public static int Run(int blocks)
    {
        // A fresh directory for each run keeps saved data of earlier runs out of the figures; the
        // finally block removes it.
        var dataDir = Directory.CreateTempSubdirectory("tolvek-bench-controls-").FullName;
        try
        {
            // Declared inside the try, so the set-up and then the host are disposed before the
            // finally block deletes the directory they were given.
            using var host = new HeadlessHost();
            var device = new ScriptedInputDevice();
            using var setup = EngineSetup.Install(host.Runtime, new EngineSetupOptions
            {
                DataDirOption = dataDir, InputDevice = device, Display = new HeadlessDisplay(1280, 720), WriteLogFile = false,
            });
            UiSprites.Load(setup.App.ShippedDataPath);
            var core = host.Runtime.Scenes.CreateScene("GameCore");
            new SceneObject("Clock").AddComponent<TimeApplierView>();
            // The composer takes installers by full type name, so the type has to stay public and
            // reachable under that name.
            setup.Composer.Compose(core, new[] { typeof(TouchControlsBenchInstaller).FullName! });
            var bus = setup.Composer.Root!.Resolve<IMessageBus>();
            var load = setup.LoadScene("scenes/test/TouchControls.scene.json");
            if (!EngineSetup.RunUntilDone(load, () => host.RunFrame(), TimeSpan.FromSeconds(60)))
                throw new TimeoutException("the controls' level did not load");
            host.RunFrames(3);
            bus.Publish(new PlayerControllerBlockedMessage(false));
            // Single makes the run fail here unless exactly one root object carries the controller
            // view; that object is the switch for all the comparisons below.
            var controller = load.Scene!.RootObjects.Single(o => o.GetComponent<PlayerControllerView>() is not null);
            var drawer = new NullUiRenderer();
            var centre = new Vector2(300, 420);
            // Finger 1 goes down at the circle's centre and is held through the blocks and the
            // layout and hit test timings.
            device.Touch(1, centre);
            host.RunFrames(10);

            var angle = 0f;
            void Frame()
            {
                // At 0.07 radians a frame a full turn takes about 90 frames. The angle carries on
                // from block to block, and a block's 450 frames make almost exactly five turns, so
                // active and inactive blocks see nearly the same finger path.
                angle += 0.07f;
                device.Touch(1, centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 120f);
                host.RunFrame();
                setup.Ui.Draw(drawer);
            }

            (double Us, long Bytes) Block(bool active)
            {
                controller.SetActive(active);
                // Fifty uncounted frames let the work caused by switching the controller pass
                // before the measurement starts.
                for (var i = 0; i < 50; i++)
                    Frame();
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                for (var i = 0; i < FramesPerBlock; i++)
                    Frame();
                // Milliseconds for the block become microseconds per frame: 80 ms over 400 frames
                // gives 200 us.
                var us = watch.Elapsed.TotalMilliseconds * 1000 / FramesPerBlock;
                // The bytes are the whole block's total, unlike the time; they are divided by the
                // frame count only when the summary is printed. Allocations on other threads are
                // not included.
                return (us, GC.GetAllocatedBytesForCurrentThread() - bytes);
            }

            // Four pairs are run and dropped so that compilation and first-use work on both sides
            // stays out of the samples.
            for (var i = 0; i < 4; i++)
            {
                Block(true);
                Block(false);
            }

            var on = new List<double>();
            var off = new List<double>();
            var diffs = new List<double>();
            long onBytes = 0, offBytes = 0;
            for (var b = 0; b < blocks; b++)
            {
                // Alternate which side goes first so that drift favours neither.
                var first = b % 2 == 0;
                var x = Block(first);
                var y = Block(!first);
                // Puts the active block in a and the inactive one in z whichever ran first. For b
                // = 1 the inactive block runs first, so x and y are swapped.
                var (a, z) = first ? (x, y) : (y, x);
                on.Add(a.Us);
                off.Add(z.Us);
                // Subtracting within a pair compares neighbouring blocks, so slow drift over the
                // run largely cancels; the median of these can differ from the difference of the
                // two medians.
                diffs.Add(a.Us - z.Us);
                onBytes += a.Bytes;
                offBytes += z.Bytes;
            }

            // Sorting comes after the differences are taken, as it breaks the pairing between the
            // lists. With 20 blocks the indexes below are 10 for the median, 2 for p10 and 18 for
            // p90.
            on.Sort();
            off.Sort();
            diffs.Sort();
            var frames = (double)blocks * FramesPerBlock;
            System.Console.WriteLine($"Controls frame, finger circling on the stick, over {blocks} block pairs of {FramesPerBlock} frames: " +
                                     $"with controls median {on[blocks / 2]:F1} us, without {off[blocks / 2]:F1} us; " +
                                     $"difference median {diffs[blocks / 2]:F1} us (p10 {diffs[blocks / 10]:F1}, p90 {diffs[blocks * 9 / 10]:F1}); " +
                                     $"allocated per frame {onBytes / frames:F1} B with, {offBytes / frames:F1} B without");

            // The calls run from left to right, and the last one leaves the controller inactive.
            System.Console.WriteLine($"Of which interface layout and draw: {LayoutDraw(setup, controller, drawer, true):F1} us with, {LayoutDraw(setup, controller, drawer, false):F1} us without; " +
                                     $"hit test of the finger: {HitTest(setup, controller, centre, true):F2} us with, {HitTest(setup, controller, centre, false):F2} us without");
            // The controller is switched back on before the lift, so the controls are active when
            // the long-held finger goes up. The five frames let that release play out before
            // finger 7 starts its pairs.
            controller.SetActive(true);
            device.Lift(1);
            host.RunFrames(5);
            System.Console.WriteLine($"Finger down and lift on the stick, per pair: {DownUpBytes(host, device, setup, centre, controller, true):F1} B with the controls, " +
                                     $"{DownUpBytes(host, device, setup, centre, controller, false):F1} B without (touches); " +
                                     $"mouse: {MouseBytes(host, device, centre, controller, true):F1} B with, {MouseBytes(host, device, centre, controller, false):F1} B without");
            return 0;
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    /// <summary>
    /// Repeats layout and draw without running host frames, so game updates are left out. The
    /// fastest of seven rounds is returned, which discards rounds slowed by other activity on the
    /// machine.
    /// </summary>
    private static double LayoutDraw(EngineSetup setup, SceneObject controller, NullUiRenderer drawer, bool active)
    {
        controller.SetActive(active);
        var best = double.MaxValue;
        for (var r = 0; r < 7; r++)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < 2000; i++)
            {
                setup.Ui.Layout();
                setup.Ui.Draw(drawer);
            }

            best = Math.Min(best, watch.Elapsed.TotalMilliseconds * 1000 / 2000);
        }

        return best;
    }

    private static double HitTest(EngineSetup setup, SceneObject controller, Vector2 at, bool active)
    {
        controller.SetActive(active);
        // One layout after the switch brings the interface up to date, so the timed loop holds
        // only hit tests.
        setup.Ui.Layout();
        var best = double.MaxValue;
        for (var r = 0; r < 7; r++)
        {
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < 20000; i++)
                setup.Ui.HitTest(at);
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds * 1000 / 20000);
        }

        return best;
    }

    /// <summary>
    /// Returns the bytes a down and lift add beyond two ordinary frames. With 500 B per pair and
    /// 100 B per plain frame the result is 300 B; noise in either figure can push it slightly below
    /// zero.
    /// </summary>
    private static double DownUpBytes(HeadlessHost host, ScriptedInputDevice device, EngineSetup setup, Vector2 at, SceneObject controller, bool active)
    {
        controller.SetActive(active);
        const int pairs = 200;
        for (var i = 0; i < 20; i++)
            TouchPair(host, device, at);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < pairs; i++)
            TouchPair(host, device, at);
        // The left operand is evaluated first, so the plain frames run by FrameBytes are not
        // counted in the pairs' total. They run in the same active state as the pairs.
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)pairs - FrameBytes(host, 2);
    }

    private static double MouseBytes(HeadlessHost host, ScriptedInputDevice device, Vector2 at, SceneObject controller, bool active)
    {
        controller.SetActive(active);
        // The pointer is placed once, before the warm-up, so the pairs contain button changes and
        // no movement.
        device.MoveMouse(at);
        const int pairs = 200;
        for (var i = 0; i < 20; i++)
            MousePair(host, device);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < pairs; i++)
            MousePair(host, device);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)pairs - FrameBytes(host, 2);
    }

    /// <summary>
    /// Down and lift each get a frame of their own, so the engine sees both states. These two
    /// frames are the 2 that DownUpBytes passes to FrameBytes; change them together.
    /// </summary>
    private static void TouchPair(HeadlessHost host, ScriptedInputDevice device, Vector2 at)
    {
        device.Touch(7, at);
        host.RunFrame();
        device.Lift(7);
        host.RunFrame();
    }

    /// <summary>
    /// Same two-frame shape as TouchPair, and MouseBytes subtracts two plain frames to match.
    /// </summary>
    private static void MousePair(HeadlessHost host, ScriptedInputDevice device)
    {
        device.Press(MouseButton.Left);
        host.RunFrame();
        device.Release(MouseButton.Left);
        host.RunFrame();
    }

    // Bytes of plain frames, taken off the pairs' figures.
    private static double FrameBytes(HeadlessHost host, int framesPerPair)
    {
        const int frames = 400;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames * framesPerPair;
    }
}

/// <summary>The controls' bindings and the holders they read, with a loading service that never loads.</summary>
public sealed class TouchControlsBenchInstaller : Installer
{
    public override void InstallBindings()
    {
        // The bus is bound here and not in InstallControls, because the other installers that call
        // InstallControls bind their own.
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        InstallControls(Container);
    }

    /// <summary>The controls' rows and the HUD's for every bench composition that loads a scene holding them.</summary>
    public static void InstallControls(CompositionContainer container)
    {
        container.BindInterfaces<IdleLoadingHandler>().AsSingle();
        container.BindInterfacesAndSelf<AppTime>().AsSingle();
        container.Bind<TimeApplierPresenter>().AsTransient();
        container.BindInterfaces<CameraData>().AsSingle();
        container.BindInterfaces<CharacterSharedData>().AsSingle();
        container.BindInterfaces<RespawnHolder>().AsSingle();
        container.BindInterfaces<PlayerTransformData>().AsSingle();
        container.BindInterfaces<ItemsToDragHolder>().AsSingle();
        container.BindInterfaces<InteractionsHolder>().AsSingle();
        Tolvek.Install.UIInstaller.InstallTouchControls(container);
        HudBenchBindings.Install(container);
    }
}
