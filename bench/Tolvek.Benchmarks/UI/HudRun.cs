/*
 * Measures the HUD's cost by running one level with and without it in a single headless process
 * and subtracting. Run sets up the engine, loads the level and starts its timer, then hands pairs
 * of measuring functions to Alternate, which interleaves them and gathers paired differences for
 * Report to print. The stages share one host, scene and level timer, so the HUD is switched back
 * on and the timer resumed before the next stage. FirstShow comes last and times newly made HUD
 * instances. The composer reaches HudBenchInstaller by its full type name.
 */
using System.Diagnostics;
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Maths;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.UI;

/// <summary>
/// The HUD in a level over the controls' test level at 1280 x 720 on the full headless set-up (spark counter,
/// level timer running, controls shown): blocks of frames with the HUD switched on and off alternate in one
/// process, the difference being the HUD's frame; then blocks with 50 icons in flight toward the spark counter
/// against blocks without, measured once the icon pool has grown; then the HUD's first show (made from its
/// template, composed, one frame, layout and draw). Run with "hud [blocks]".
/// </summary>
public static class HudRun
{
    private const int FramesPerBlock = 300;
    private const int Icons = 50;

    /// <summary>
    /// Needs at least one block: with none, Alternate returns empty lists and Report's median index
    /// throws.
    /// </summary>
    public static int Run(int blocks)
    {
        var dataDir = Directory.CreateTempSubdirectory("tolvek-bench-hud-").FullName;
        try
        {
            // Both usings end inside the try, the setup before its host, so the data directory is
            // deleted only once neither is in use.
            using var host = new HeadlessHost();
            using var setup = EngineSetup.Install(host.Runtime, new EngineSetupOptions
            {
                DataDirOption = dataDir, Display = new HeadlessDisplay(1280, 720), WriteLogFile = false,
            });
            UiSprites.Load(setup.App.ShippedDataPath);
            var core = host.Runtime.Scenes.CreateScene("GameCore");
            new SceneObject("Clock").AddComponent<TimeApplierView>();
            setup.Composer.Compose(core, new[] { typeof(HudBenchInstaller).FullName! });
            var root = setup.Composer.Root!;
            root.Resolve<ICurrentLevelDataHolder>().Id = "HanukkahLevel1";
            var load = setup.LoadScene("scenes/test/TouchControls.scene.json");
            if (!EngineSetup.RunUntilDone(load, () => host.RunFrame(), TimeSpan.FromSeconds(60)))
                throw new TimeoutException("the controls' level did not load");
            host.RunFrames(3);
            root.Resolve<IMessageBus>().Publish(new PlayerControllerBlockedMessage(false));
            root.Resolve<ILevelTimeHolder>().Start();
            host.RunFrames(3);
            var hud = load.Scene!.RootObjects.Single(o => o.GetComponent<HudView>() is not null);
            var timer = hud.GetComponentsInChildren<LevelTimeCounterView>(true).Single().SceneObject;
            // With the timer hidden, the first comparison would leave out the label that changes
            // its text, so the run stops here instead of printing a misleading number.
            if (!timer.ActiveInHierarchy)
                throw new InvalidOperationException("the level timer is not shown");
            var drawer = new NullUiRenderer();

            // Drawing is called explicitly after the engine frame, so the cost of walking and
            // emitting the UI is part of both sides.
            void Frame()
            {
                host.RunFrame();
                setup.Ui.Draw(drawer);
            }

            (double Us, long Bytes) Block(Action before)
            {
                // The switch and the 30 frames after it stay outside the measurement, so one-off
                // work caused by the change does not count as steady cost.
                before();
                for (var i = 0; i < 30; i++)
                    Frame();
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                for (var i = 0; i < FramesPerBlock; i++)
                    Frame();
                // This is a mean over the block: 60 ms for 300 frames gives 200 us a frame. The
                // byte count returned beside it is for the whole block, and Alternate divides it
                // later.
                var us = watch.Elapsed.TotalMilliseconds * 1000 / FramesPerBlock;
                return (us, GC.GetAllocatedBytesForCurrentThread() - bytes);
            }

            var steady = Alternate(blocks, () => Block(() => hud.SetActive(true)), () => Block(() => hud.SetActive(false)));
            // Which side ran last depends on the parity of the block count, so the HUD is switched
            // on explicitly before the next stage.
            hud.SetActive(true);
            Report($"HUD steady frame in a level (spark counter, timer running, controls shown) over {blocks} block pairs of {FramesPerBlock} frames", steady);
            // The running timer's label takes a new text nearly every frame; with the timer standing it takes none.
            var levelTimer = root.Resolve<ILevelTimeHolder>();
            levelTimer.Pause();
            var standing = Alternate(blocks, () => Block(() => hud.SetActive(true)), () => Block(() => hud.SetActive(false)));
            hud.SetActive(true);
            levelTimer.Unpause();
            Report("The same with the timer paused", standing);

            var holder = root.Resolve<IProjectilesHolder>();
            var icon = setup.Loader.Library.LoadTemplate("ui/hud/icons/Spark.template.json")!;
            var curve = new Curve(new CurveKey(0f, 0f, float.NaN, 0f), new CurveKey(1f, 1f, 2f));
            // Icons start one a frame; each flies until the block has run, then they all land before the next block.
            var flight = (FramesPerBlock + 30 + Icons + 5) / 60f;
            (double Us, long Bytes) Flying()
            {
                // Icons of an earlier flight must land first, or they would add to the 50 started
                // here. These waiting frames fall outside the measured block.
                while (holder.HasActiveProjectile("Spark"))
                    Frame();
                holder.Invoke(new ProjectileData(Guid.NewGuid(), new Vector3(200, 600, 0), "Spark", icon, curve, flight, Icons, 0.001f));
                // At 60 frames a second the flight lasts 300 + 30 + 50 + 5 = 385 frames. These 52
                // frames plus the block's 330 make 382, so the first icon is still in the air when
                // the block ends.
                for (var i = 0; i < Icons + 2; i++)
                    Frame();
                return Block(() => { });
            }

            (double Us, long Bytes) Landed()
            {
                while (holder.HasActiveProjectile("Spark"))
                    Frame();
                return Block(() => { });
            }

            // Alternate's discarded first pair sends a full flight of icons, which is what grows
            // the pool before anything is recorded.
            var flights = Alternate(blocks, Flying, Landed);
            Report($"{Icons} icons in flight over {blocks} block pairs of {FramesPerBlock} frames (pool grown)", flights);
            System.Console.WriteLine($"Icon objects made: {hud.GetComponentsInChildren<ProjectilesView>(true).Single().PoolOf(icon).Count}");

            System.Console.WriteLine(FirstShow(setup, host, root, load.Scene!, drawer));
            return 0;
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }

    /// <summary>Pairs of blocks, the side that goes first alternating so that drift favours neither.</summary>
    private static (List<double> With, List<double> Without, List<double> Diffs, double BytesWith, double BytesWithout) Alternate(
        int blocks, Func<(double Us, long Bytes)> with, Func<(double Us, long Bytes)> without)
    {
        // One call of each side is thrown away, so first-use costs such as JIT compilation and
        // pool growth stay out of the lists.
        with();
        without();
        var on = new List<double>();
        var off = new List<double>();
        var diffs = new List<double>();
        long onBytes = 0, offBytes = 0;
        for (var b = 0; b < blocks; b++)
        {
            (double Us, long Bytes) a, z;
            if (b % 2 == 0)
            {
                a = with();
                z = without();
            }
            else
            {
                z = without();
                a = with();
            }

            on.Add(a.Us);
            off.Add(z.Us);
            // The difference is taken while the two blocks are still paired. Sorting the lists
            // separately below breaks that pairing, so it could not be worked out afterwards.
            diffs.Add(a.Us - z.Us);
            onBytes += a.Bytes;
            offBytes += z.Bytes;
        }

        on.Sort();
        off.Sort();
        diffs.Sort();
        // Turns the byte sums into bytes per frame: 10 blocks of 300 frames divide by 3000. The
        // double keeps fractions of a byte.
        var frames = (double)blocks * FramesPerBlock;
        return (on, off, diffs, onBytes / frames, offBytes / frames);
    }

    private static void Report(string title, (List<double> With, List<double> Without, List<double> Diffs, double BytesWith, double BytesWithout) r)
    {
        // Positions are plain indexes into sorted lists. For 10 pairs the median is item 5, p10
        // item 1 and p90 item 9, the largest. The median difference comes from the pairs and need
        // not equal the gap between the two printed medians.
        var n = r.Diffs.Count;
        System.Console.WriteLine($"{title}: with median {r.With[n / 2]:F1} us, without {r.Without[n / 2]:F1} us; " +
                                 $"difference median {r.Diffs[n / 2]:F1} us (p10 {r.Diffs[n / 10]:F1}, p90 {r.Diffs[n * 9 / 10]:F1}); " +
                                 $"allocated per frame {r.BytesWith:F1} B with, {r.BytesWithout:F1} B without; load average {LoadAverage()}");
    }

    /// <summary>
    /// Loads the template once, outside the timing, then makes 23 HUDs in turn and keeps the last
    /// 20 times. The level's own HUD stays in the scene, so its work in those frames is included.
    /// </summary>
    private static string FirstShow(EngineSetup setup, HeadlessHost host, CompositionContainer root, Scene scene, NullUiRenderer drawer)
    {
        var template = setup.Loader.Library.LoadTemplate("ui/hud/Hud.template.json")!;
        var times = new List<double>();
        for (var r = 0; r < 23; r++)
        {
            var watch = Stopwatch.StartNew();
            var hud = template.Instantiate(scene, null);
            root.InjectObject(hud);
            // Views are attached now and their presenters inited at the next frame; the HUD shows after that one.
            host.RunFrame();
            host.RunFrame();
            setup.Ui.Layout();
            setup.Ui.Draw(drawer);
            watch.Stop();
            if (r >= 3)
                times.Add(watch.Elapsed.TotalMilliseconds);
            // Removal and two more frames run after the watch has stopped, so each round starts
            // without the previous round's HUD.
            hud.Destroy();
            host.RunFrames(2);
        }

        times.Sort();
        return $"HUD first show (made, composed, two frames, layout and draw) over {times.Count} runs after 3 warm-ups: " +
               $"median {times[times.Count / 2]:F2} ms, p90 {times[times.Count * 9 / 10]:F2} ms, max {times[^1]:F2} ms";
    }

    private static string LoadAverage()
    {
        try
        {
            // The first field of this Linux file is the one-minute load average, printed so that a
            // noisy machine can be recognised. Where the file does not exist the read fails with
            // an IOException and a question mark is printed.
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "?";
        }
    }
}

/// <summary>The controls and the HUD in a level over the shipped level catalogue.</summary>
public sealed class HudBenchInstaller : Installer
{
    /// <summary>
    /// Needs a current engine runtime, because the catalogue's path comes from the content library
    /// of its scene loader.
    /// </summary>
    public override void InstallBindings()
    {
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        Container.BindInstance(ConfigLoader.Load<LevelsConfig>(Path.Combine(library.RootFolder, "data", "LevelsConfig.json"), ConfigValidation.Validate));
        TouchControlsBenchInstaller.InstallControls(Container);
    }
}
