/*
 * Measures four finish-type screens one after another, each as its own ScreenOpenRun chosen by the
 * _screen field. Prepare seeds the same progress for all of them, while Title and Open pick by
 * _screen, with the rewards popup as the default case. CheckOpened confirms that the requested
 * screen has begun to open. Only the story screen goes on in AfterOpen, which follows its count-up
 * frame by frame and splits the bytes between the sparks and the slots. The seeded 100 sparks and
 * five collectables are the values that its last check expects.
 */
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.UI;

/// <summary>
/// The first open with layout of each finish screen and of the star rewards popup on the real screen scene,
/// from fresh runtimes; after the story screen's open, the bytes of the frame that starts its count-up sequence
/// and of every frame while it runs (sparks counting, then the slots). Run with "finish [runs]".
/// </summary>
public sealed class FinishScreensRun : ScreenOpenRun
{
    private readonly UIType _screen;

    private FinishScreensRun(UIType screen) => _screen = screen;

    protected override string Title => _screen switch
    {
        UIType.LevelComplete => "Story finish screen (HanukkahLevel1, 100 sparks, 5 slots filling) first open with layout",
        UIType.TrialLevelComplete => "Trial finish screen first open with layout",
        UIType.PuzzleLevelComplete => "Puzzle finish screen first open with layout",
        _ => "Star rewards popup (Hanukkah, 2 rewards) first open with layout",
    };

    protected override Type Installer => typeof(FinishScreensBenchInstaller);

    protected override int SettleFrames => 2;

    /// <summary>
    /// Stops at the first non-zero result and returns it, so later screens are not measured after a
    /// failure.
    /// </summary>
    public static int Run(int runs)
    {
        foreach (var screen in new[] { UIType.LevelComplete, UIType.TrialLevelComplete, UIType.PuzzleLevelComplete, UIType.LevelRewardsPopup })
        {
            var result = new FinishScreensRun(screen).Measure(runs);
            if (result != 0)
                return result;
        }

        return 0;
    }

    protected override void Prepare(CompositionContainer root)
    {
        var progress = root.Resolve<IGeneralProgressHolder>();
        progress.AddPassedLevel("HanukkahLevel1", 2, 100, 0, false);
        // Two donuts and three gems make the five filled slots that AfterOpen checks for; a change
        // here must be matched there and in the title.
        foreach (var (id, index) in new[] { (CollectableId.Donut, 1), (CollectableId.Donut, 4), (CollectableId.Gem, 1), (CollectableId.Gem, 2), (CollectableId.Gem, 3) })
            progress.CollectCollectable(new CollectableData("HanukkahLevel1", index, id));
        progress.AddPassedLevel("TrialsLevel1", 2, 0, 41, false);
        progress.AddPassedLevel("TuBiShvatPuzzlesLevel1", 0, 0, 0, true);
    }

    protected override void Open(IUiController controller)
    {
        switch (_screen)
        {
            case UIType.LevelComplete:
                controller.Open(_screen, new LevelIdUiData("HanukkahLevel1", false));
                break;
            case UIType.TrialLevelComplete:
                controller.Open(_screen, new LevelIdUiData("TrialsLevel1", false));
                break;
            case UIType.PuzzleLevelComplete:
                controller.Open(_screen, new LevelIdUiData("TuBiShvatPuzzlesLevel1", false));
                break;
            // Takes the rewards popup, the only remaining screen in Run's list. Another screen
            // added there would land here with a biome id unless it gets its own case.
            default:
                controller.Open(_screen, new BiomeIdUIData("Hanukkah"));
                break;
        }
    }

    protected override void CheckOpened(Scene screens, CompositionContainer root)
    {
        // Finds the presenter by reflection on the view's public Presenter property; a controlled
        // view without one would fail with a null reference. Views whose presenter is still null
        // are passed over, so the result is the first presenter of the wanted type, or null.
        var view = screens.RootObjects.SelectMany(o => o.GetComponentsInChildren<SceneComponent>(true)).OfType<IControlledUIView>()
            .Select(v => (UIPresenter?)v.GetType().GetProperty("Presenter")!.GetValue(v)).FirstOrDefault(p => p?.Type == _screen);
        // Null also differs from Opening, so a screen that was not found fails here too. A screen
        // that is already Opened fails as well: the check must run while the opening is in
        // progress.
        if (view?.State.Value != UiState.Opening)
            throw new InvalidOperationException($"{_screen} did not start opening");
    }

    protected override void AfterOpen(HeadlessHost host, Scene screens, CompositionContainer root)
    {
        if (_screen != UIType.LevelComplete)
            return;
        var view = screens.RootObjects.SelectMany(o => o.GetComponentsInChildren<LevelCompleteView>(true)).Single();
        long startBytes = 0;
        // Runs until the screen is Opened, at most 240 frames. startBytes is overwritten each
        // time, so it ends as the bytes of the last frame, the one that reached Opened; with no
        // frame run it stays 0.
        for (var f = 0; f < 240 && view.Presenter!.State.Value != UiState.Opened; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            startBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The count-up must already be running once the screen is open; otherwise the loop below
        // would end at once with no figures.
        if (!view.IsAnimating)
            throw new InvalidOperationException("the count-up did not start");
        long countBytes = 0, countWorst = 0, slotBytes = 0, slotWorst = 0;
        int countFrames = 0, countAllocating = 0, slotFrames = 0;
        while (view.IsAnimating && countFrames + slotFrames < 900)
        {
            // Read before the frame, so the frame in which the sparks reach their last target
            // still belongs to the counting phase.
            var counting = view.ShownSparks < view.PartTargets[^1];
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // With FINISH_TRACE set to 1, allocating frames are printed. This comes after the byte
            // reading, so the trace does not add to the figures.
            if (Environment.GetEnvironmentVariable("FINISH_TRACE") == "1" && bytes > 0)
                System.Console.WriteLine($"  frame {countFrames + slotFrames}: sparks {view.ShownSparks}, slots {view.ShownSlots}, {bytes} B");
            // The slot phase begins only when the sparks were done before the frame and a slot
            // shows after it. With a last target of 100, a frame going from 98 to 100 is a
            // counting frame, a later one with 0 slots still is, and the one showing slot 1 is the
            // first slot frame.
            if (counting || view.ShownSlots == 0)
            {
                countFrames++;
                countBytes += bytes;
                countWorst = Math.Max(countWorst, bytes);
                if (bytes > 0)
                    countAllocating++;
            }
            else
            {
                slotFrames++;
                slotBytes += bytes;
                slotWorst = Math.Max(slotWorst, bytes);
            }
        }

        // Also catches a sequence cut off by the 900-frame limit before it reached its final
        // values.
        if (view.ShownSparks != 100 || view.ShownSlots != 5)
            throw new InvalidOperationException($"the count-up ended at {view.ShownSparks} sparks and {view.ShownSlots} slots");
        System.Console.WriteLine($"Count-up sequence: the frame that starts it {startBytes} B; header, popup and the sparks counting to 100 over " +
                                 $"{countFrames} frames {countBytes} B in all ({countAllocating} frames allocating, worst {countWorst} B); " +
                                 $"the record fade with the 5 slots filling over {slotFrames} frames {slotBytes} B (worst {slotWorst} B)");
    }
}

/// <summary>The selection screens' bench set-up with the finish screens and the puzzle piece's presenter.</summary>
public sealed class FinishScreensBenchInstaller : LevelSelectionBenchInstaller
{
    public override void InstallBindings()
    {
        // The base call brings the selection screens' bindings; this override only adds to them.
        base.InstallBindings();
        Container.Bind<PuzzleItemPresenter>().AsTransient();
        UIInstaller.InstallFinishScreens(Container);
    }
}
