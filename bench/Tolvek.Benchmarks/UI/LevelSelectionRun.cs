using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.UI;

/// <summary>
/// The biome carousel's and a biome map's first open on the real screen scene (view made from its template,
/// panels or markers filled, layout), from fresh runtimes; then the bytes a steady frame with it open
/// allocates. The third side opens the 20-marker test map after a finished level and also counts the bytes of
/// each frame of the opened-map sequence. Run with "levels [runs]".
/// </summary>
public sealed class LevelSelectionRun : ScreenOpenRun
{
    private readonly Side _side;

    private LevelSelectionRun(Side side) => _side = side;

    private enum Side
    {
        Carousel,
        Map,
        TestMap,
    }

    protected override string Title => _side switch
    {
        Side.Carousel => "Biome carousel first open with layout",
        Side.Map => "Level map (TuBiShvat) first open with layout",
        _ => "Level map of 20 markers (test map, after a finished level) first open with layout",
    };

    protected override Type Installer => _side == Side.TestMap ? typeof(LevelTestMapBenchInstaller) : typeof(LevelSelectionBenchInstaller);

    protected override int SettleFrames => 2;

    public static int Run(int runs)
    {
        foreach (var side in Enum.GetValues<Side>())
        {
            var result = new LevelSelectionRun(side).Measure(runs);
            if (result != 0)
                return result;
        }

        return 0;
    }

    protected override void Prepare(CompositionContainer root)
    {
        var progress = root.Resolve<IGeneralProgressHolder>();
        if (_side != Side.TestMap)
        {
            progress.AddPassedLevel("HanukkahLevel1", 3, 120, 0, false);
            progress.AddPassedLevel("TuBiShvatLevel1", 2, 50, 0, false);
            return;
        }

        // Half the chain passed; the last pass opens the next story level and a puzzle.
        for (var i = 1; i <= 7; i++)
            progress.AddPassedLevel($"MeadowLevel{i}", 1 + i % 3, 10 * i, 0, false);
        progress.AddPassedLevel("MeadowTrial1", 2, 20, 75, false);
        root.Resolve<LevelResultsHolder>().SetLevelId("MeadowLevel7");
    }

    protected override void Open(IUiController controller)
    {
        switch (_side)
        {
            case Side.Carousel:
                controller.Open(UIType.BiomeSelect, null);
                break;
            case Side.Map:
                controller.Open(UIType.LevelSelect, new LeveSelectUiData("TuBiShvat", false));
                break;
            default:
                controller.Open(UIType.LevelSelect, new LeveSelectUiData("Meadow", true));
                break;
        }
    }

    protected override void CheckOpened(Scene screens, CompositionContainer root)
    {
        var state = _side != Side.Carousel
            ? MapView(screens).Presenter!.State.Value
            : screens.RootObjects.SelectMany(o => o.GetComponentsInChildren<BiomeSelectView>(true)).Single().Presenter!.State.Value;
        if (state != UiState.Opening)
            throw new InvalidOperationException("the screen did not start opening");
        if (_side == Side.TestMap && MapView(screens).Levels.Count(l => l.BiomeId == "Meadow") != 20)
            throw new InvalidOperationException("the test map does not hold 20 markers");
    }

    /// <summary>
    /// Bytes of the frame that starts the opened-map sequence, then of every later frame until it ends; three
    /// times, each later one after closing and reopening the map in the same runtime (the flying-icon pools grow
    /// to the most icons in flight at once over the first two).
    /// </summary>
    protected override void AfterOpen(HeadlessHost host, Scene screens, CompositionContainer root)
    {
        if (_side != Side.TestMap)
            return;
        var view = MapView(screens);
        // The icons fly on the game clock, which the game core's time writer keeps; here the run keeps it, so
        // the stars the markers fire land.
        var clock = root.Resolve<AppTime>();
        void Frame()
        {
            host.RunFrame();
            clock.Time = (float)host.Runtime.Time.Time;
        }

        for (var pass = 1; pass <= 3; pass++)
        {
            if (pass > 1)
            {
                view.Presenter!.Close();
                for (var f = 0; f < 240 && view.Presenter!.State.Value != UiState.Closed; f++)
                    Frame();
                if (view.Presenter!.State.Value != UiState.Closed)
                    throw new InvalidOperationException("the map did not close");
                Open(root.Resolve<IUiController>());
            }

            SequenceBytes(Frame, view, pass switch { 1 => "first opening", 2 => "second opening", _ => "third opening" });
        }
    }

    private static void SequenceBytes(Action frame, LevelSelectView view, string which)
    {
        // The sequence is made in the frame that finishes the opening.
        long startBytes = 0, runningBytes = 0, worst = 0;
        var frames = 0;
        var worstStep = 0;
        for (var f = 0; f < 240 && view.Presenter!.State.Value != UiState.Opened; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            startBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        if (!view.IsAnimating)
            throw new InvalidOperationException("the opened-map sequence did not start");
        while (view.IsAnimating && frames < 600)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            runningBytes += bytes;
            if (bytes > worst)
            {
                worst = bytes;
                worstStep = view.SequenceStep;
            }

            if (Environment.GetEnvironmentVariable("LEVELS_TRACE") == "1" && bytes > 0)
                System.Console.WriteLine($"  frame {frames}: step {view.SequenceStep}, {bytes} B");
            frames++;
        }

        if (view.SequenceStep != 5 || view.Presenter!.NextLevelId != "MeadowLevel8")
            throw new InvalidOperationException($"the sequence ended at step {view.SequenceStep} with next level '{view.Presenter!.NextLevelId}'");
        System.Console.WriteLine($"Opened-map sequence, {which} (finished marker, 2 new markers, next marker): the frame that starts it " +
                                 $"{startBytes} B; the {frames} frames while it runs {runningBytes} B in all (worst frame {worst} B, at step {worstStep})");
    }

    private static LevelSelectView MapView(Scene screens) =>
        screens.RootObjects.SelectMany(o => o.GetComponentsInChildren<LevelSelectView>(true)).Single();
}

/// <summary>The screen framework, the catalogue and the selection screens over in-memory holders.</summary>
public class LevelSelectionBenchInstaller : Installer
{
    /// <summary>The catalogue, relative to the content folder.</summary>
    protected virtual string CataloguePath => "data/LevelsConfig.json";

    /// <summary>A level map template read instead of the shipped one; none keeps the shipped one.</summary>
    protected virtual string? LevelSelectTemplatePath => null;

    public override void InstallBindings()
    {
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        var levels = ConfigLoader.Load<LevelsConfig>(Path.Combine(library.RootFolder, CataloguePath), ConfigValidation.Validate);
        var views = library.LoadAsset<UIViewsConfig>("ui/UIViewsConfig.asset.json")!;
        if (LevelSelectTemplatePath is { } mapTemplate)
        {
            var templates = new UiTypeToTemplateDictionary();
            foreach (var type in Enum.GetValues<UIType>())
            {
                if (views.GetTemplate(type) is { } existing)
                    templates[type] = existing;
            }

            templates[UIType.LevelSelect] = library.LoadTemplate(mapTemplate);
            views = new UIViewsConfig(templates);
        }

        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        Container.BindInstance(new AppEnvironment(Path.GetTempPath(), library.RootFolder, "1.0"));
        Container.BindInstance(views);
        Container.BindInstance(levels);
        UIInstaller.InstallScreenFramework(Container);
        Container.BindInterfacesAndSelf<GeneralProgressHolder>().AsSingle();
        Container.BindInterfacesAndSelf<LevelResultsHolder>().AsSingle();
        Container.BindInstance<ICurrentLevelDataHolder>(new CurrentLevelDataHolder(levels) { Id = CurrentLevelDataHolder.HubId });
        UIInstaller.InstallSelectionScreens(Container);
        TouchControlsBenchInstaller.InstallControls(Container);
    }
}
