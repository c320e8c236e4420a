using Tolvek.Data;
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
/// The biome carousel's and a biome map's first open on the real screen scene (view made from its template,
/// panels or markers filled, layout), from fresh runtimes; then the bytes a steady frame with it open
/// allocates. Run with "levels [runs]".
/// </summary>
public sealed class LevelSelectionRun : ScreenOpenRun
{
    private readonly bool _map;

    private LevelSelectionRun(bool map) => _map = map;

    protected override string Title => _map ? "Level map (TuBiShvat) first open with layout" : "Biome carousel first open with layout";

    protected override Type Installer => typeof(LevelSelectionBenchInstaller);

    protected override int SettleFrames => 2;

    public static int Run(int runs)
    {
        var carousel = new LevelSelectionRun(false).Measure(runs);
        return carousel != 0 ? carousel : new LevelSelectionRun(true).Measure(runs);
    }

    protected override void Prepare(CompositionContainer root)
    {
        var progress = root.Resolve<IGeneralProgressHolder>();
        progress.AddPassedLevel("HanukkahLevel1", 3, 120, 0, false);
        progress.AddPassedLevel("TuBiShvatLevel1", 2, 50, 0, false);
    }

    protected override void Open(IUiController controller)
    {
        if (_map)
            controller.Open(UIType.LevelSelect, new LeveSelectUiData("TuBiShvat", false));
        else
            controller.Open(UIType.BiomeSelect, null);
    }

    protected override void CheckOpened(Scene screens, CompositionContainer root)
    {
        var state = _map
            ? screens.RootObjects.SelectMany(o => o.GetComponentsInChildren<LevelSelectView>(true)).Single().Presenter!.State.Value
            : screens.RootObjects.SelectMany(o => o.GetComponentsInChildren<BiomeSelectView>(true)).Single().Presenter!.State.Value;
        if (state != UiState.Opening)
            throw new InvalidOperationException("the screen did not start opening");
    }
}

/// <summary>The screen framework, the catalogue and the selection screens over in-memory holders.</summary>
public sealed class LevelSelectionBenchInstaller : Installer
{
    public override void InstallBindings()
    {
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        var data = Path.Combine(library.RootFolder, "data");
        var levels = ConfigLoader.Load<LevelsConfig>(Path.Combine(data, "LevelsConfig.json"), ConfigValidation.Validate);
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        Container.BindInstance(new AppEnvironment(Path.GetTempPath(), library.RootFolder, "1.0"));
        Container.BindInstance(library.LoadAsset<UIViewsConfig>("ui/UIViewsConfig.asset.json")!);
        Container.BindInstance(levels);
        UIInstaller.InstallScreenFramework(Container);
        Container.BindInterfacesAndSelf<GeneralProgressHolder>().AsSingle();
        Container.BindInterfacesAndSelf<LevelResultsHolder>().AsSingle();
        Container.BindInstance<ICurrentLevelDataHolder>(new CurrentLevelDataHolder(levels) { Id = CurrentLevelDataHolder.HubId });
        UIInstaller.InstallSelectionScreens(Container);
        TouchControlsBenchInstaller.InstallControls(Container);
    }
}
