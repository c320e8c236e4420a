/*
 * Measures the achievements screen through the hooks of ScreenOpenRun: Prepare seeds progress,
 * Open shows the screen, CheckOpened verifies its rows, and AfterOpen takes the further timings
 * and byte counts. AfterOpen is one long sequence whose stages depend on each other: tab switches,
 * then the notice and counters, then steady frames, then the frames until the counters expire.
 * Checks between the stages throw, so numbers are not printed for a screen in the wrong state. The
 * installer supplies the configs, holders and screens that the hooks resolve.
 */
using System.Diagnostics;
using EventBusMessages.Gameplay;
using Tolvek.Data;
using Tolvek.Engine.Hosting;
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.UI;

/// <summary>
/// The achievements screen on the real screen scene: its first open on a biome of 13 achievements (rows made from
/// their template, layout), from fresh runtimes; then, in the last runtime, switching between two biome tabs
/// (rows refilled, the next frame's layout), a completion notice with two stage counters over the open screen
/// (the bytes of a steady frame while all three show), the frames until the counters expire (the expiry loop's
/// bytes), and the bytes a steady frame with the screen open allocates. Run with "achievements [runs]".
/// </summary>
public sealed class AchievementsRun : ScreenOpenRun
{
    protected override string Title => "Achievements screen first open (13 rows) with layout";

    protected override Type Installer => typeof(AchievementsBenchInstaller);

    protected override int SettleFrames => 2;

    public static int Run(int runs) => new AchievementsRun().Measure(runs);

    protected override void Prepare(CompositionContainer root)
    {
        root.Resolve<IGeneralProgressHolder>().AddPassedLevel("HanukkahLevel1", 3, 10, 60f, false);
        // NoStepBack is stored as completed before the screen opens; AfterOpen later publishes the
        // completion message for this same achievement.
        root.Resolve<IAchievementsProgress>().Set(AchievementId.NoStepBack, new AchievementProgress { ProgressStagesCompleted = 1, IsCompleted = true });
    }

    protected override void Open(IUiController controller) => controller.Open(UIType.Achievements, null);

    protected override void AfterOpen(HeadlessHost host, Scene screens, CompositionContainer root)
    {
        // Single throws when the scene holds no such view or more than one, so a changed scene
        // fails here and not in the measurements.
        var view = screens.RootObjects.SelectMany(o => o.GetComponentsInChildren<AchievementsView>(true)).Single();
        // The notices and counters run on the game clock, which the game core's time writer keeps; here the run keeps it.
        var clock = root.Resolve<AppTime>();
        // Runs one frame, then copies the runtime's time to the game clock. Code that reads
        // AppTime during a frame therefore sees the time left by the previous call. Advancing the
        // host without this step would leave notices and counters standing still.
        void Frame()
        {
            host.RunFrame();
            clock.Time = (float)host.Runtime.Time.Time;
        }

        host.RunFrames(30);
        var switches = new List<double>();
        // Even passes choose TuBiShvat and odd ones Hanukkah, so neighbouring passes always change
        // the biome, and the last (39) leaves Hanukkah shown.
        for (var i = 0; i < 40; i++)
        {
            var watch = Stopwatch.StartNew();
            view.ChooseBiome(i % 2 == 0 ? "TuBiShvat" : "Hanukkah");
            // The frame runs inside the timed span, so the layout caused by the switch is part of
            // the figure.
            Frame();
            switches.Add(watch.Elapsed.TotalMilliseconds);
        }

        // The percentiles are read by index from the sorted list: with 40 switches the median is
        // entry 20, the p90 entry 36 and the maximum entry 39.
        switches.Sort();
        System.Console.WriteLine($"Achievements tab switch with the next frame's layout over {switches.Count} switches: median " +
                                 $"{switches[switches.Count / 2]:F2} ms, p90 {switches[switches.Count * 9 / 10]:F2} ms, max {switches[^1]:F2} ms");

        var bus = root.Resolve<IMessageBus>();
        var progress = root.Resolve<IAchievementsProgress>();
        bus.Publish(new AchievementCompletedMessage(AchievementId.NoStepBack));
        foreach (var id in new[] { AchievementId.TreasureHunter, AchievementId.ChestBlitzHanukkah })
        {
            // Progress is stored before the message goes out, so a subscriber that reads it while
            // handling the message finds the completed stage.
            progress.Set(id, new AchievementProgress { ProgressStagesCompleted = 1 });
            bus.Publish(new AchievementStageCompletedMessage(id));
        }

        var overlay = screens.RootObjects.SelectMany(o => o.GetComponentsInChildren<AchievementProgressControllerView>(true)).Single();
        // Counts only the active counter objects; one that stays in the list but is switched off
        // counts as gone.
        int Counters() => overlay.Counters.Count(c => c.SceneObject.ActiveSelf);
        // Sixty frames give the notice time to finish opening, which the next check demands.
        for (var f = 0; f < 60; f++)
            Frame();
        var notice = screens.RootObjects.SelectMany(o => o.GetComponentsInChildren<AchievementNotificationView>(true)).SingleOrDefault();
        // A missing notice or presenter gives null, which also differs from Opened, so this check
        // covers absence too and the later code can use notice directly.
        if (notice?.Presenter?.State.Value != UiState.Opened || Counters() != 2)
            throw new InvalidOperationException($"the notice ({notice?.Presenter?.State.Value}) and two counters ({Counters()}) are not shown");
        // The counter covers the current thread only, so allocations made on other threads are not
        // in these figures.
        var before = GC.GetAllocatedBytesForCurrentThread();
        const int steadyFrames = 90;
        for (var f = 0; f < steadyFrames; f++)
            Frame();
        var steadyBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Had a counter expired among the 90 frames, the average would mix in expiry work, so the
        // run stops instead.
        if (Counters() != 2)
            throw new InvalidOperationException("the counters went during the steady frames");

        var expiryFrames = 0;
        var expiryBytes = 0L;
        var allocatingFrames = new List<string>();
        // The limit of 600 frames keeps the loop finite if a counter stays active.
        while (Counters() > 0 && expiryFrames < 600)
        {
            // State and counter number are taken before the byte reading, so the queries behind
            // them stay out of the frame's figure; the label below is likewise built after it.
            var noticeState = notice.Presenter!.State.Value;
            var counters = Counters();
            before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            expiryBytes += bytes;
            if (bytes > 0)
            {
                // Labels an allocating frame by what changed in it. A change of the notice wins
                // over a change in the counters, as in "64 B 1 counter(s) left" when only a
                // counter went; with neither, TrimEnd drops the trailing space.
                var what = notice.Presenter!.State.Value != noticeState ? $"notice {notice.Presenter.State.Value}"
                    : Counters() != counters ? $"{Counters()} counter(s) left" : "";
                allocatingFrames.Add($"{bytes} B {what}".TrimEnd());
            }

            expiryFrames++;
        }

        // The average is an integer division, so 89 bytes over 90 frames print as 0 B; the expiry
        // figure is a total.
        System.Console.WriteLine($"A completion notice and two stage counters over the screen: {steadyBytes / steadyFrames} B per frame " +
                                 $"over {steadyFrames} steady frames; the {expiryFrames} frames until both counters expired " +
                                 $"(the notice closing on the way) {expiryBytes} B in all, in {allocatingFrames.Count} frame(s): " +
                                 string.Join("; ", allocatingFrames));
    }

    protected override void CheckOpened(Scene screens, CompositionContainer root)
    {
        var view = screens.RootObjects.SelectMany(o => o.GetComponentsInChildren<AchievementsView>(true)).Single();
        // Only active rows count, so rows that exist but are hidden do not disturb the figure of
        // 13.
        if (view.Rows.Count(r => r.SceneObject.ActiveSelf) != 13)
            throw new InvalidOperationException("the achievements screen did not show the biome's 13 rows");
    }
}

/// <summary>The screen framework, the achievements screen and the reward popup over in-memory holders.</summary>
public sealed class AchievementsBenchInstaller : Installer
{
    public override void InstallBindings()
    {
        // Needs a current runtime with its scene loader in place, since the configs and templates
        // come from that loader's library.
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        var data = Path.Combine(library.RootFolder, "data");
        RewardBenchInstaller.InstallBasics(Container, library);
        var levels = ConfigLoader.Load<LevelsConfig>(Path.Combine(data, "LevelsConfig.json"), ConfigValidation.Validate);
        Container.BindInstance(levels);
        Container.BindInstance(ConfigLoader.Load<AchievementsConfig>(Path.Combine(data, "AchievementsConfig.json"), c => ConfigValidation.Validate(c)));
        UIInstaller.InstallScreenFramework(Container);
        // Prepare and AfterOpen resolve the progress holders by interface, so these bindings must
        // keep exposing the interfaces.
        Container.BindInterfacesAndSelf<GeneralProgressHolder>().AsSingle();
        Container.BindInterfacesAndSelf<CustomizationHolder>().AsSingle();
        Container.BindInterfacesAndSelf<PocketHolder>().AsSingle();
        Container.BindInterfacesAndSelf<RewardAccrueHandler>().AsSingle();
        Container.BindInterfaces<AchievementsProgressHolder>().AsSingle();
        Container.Bind<RewardPresenter>().AsTransient();
        Container.Bind<RewardPopupPresenter>().AsTransient();
        Container.Bind<RewardInfoPopupPresenter>().AsTransient();
        UIInstaller.InstallAchievementScreens(Container, library.LoadTemplate("ui/screens/AchievementRow.template.json"));
        UIInstaller.InstallStageCounters(Container, library.LoadTemplate("ui/widgets/StageCounter.template.json"));
        UIInstaller.InstallNotifications(Container);
        TouchControlsBenchInstaller.InstallControls(Container);
    }
}
