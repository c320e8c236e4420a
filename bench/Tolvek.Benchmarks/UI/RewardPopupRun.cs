using System.Diagnostics;
using System.Numerics;
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Localization;
using Tolvek.Engine.Messaging;
using Tolvek.Engine.Scenes;
using Tolvek.Engine.Text;
using Tolvek.Engine.UI;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.UI;

/// <summary>
/// The reward popup on the real screen scene: the time of its first open with a gems reward (view made
/// from its template with the reward widget, the reward shown, layout), from fresh runtimes; then the
/// bytes a steady frame with it open allocates. Run with "reward [runs]".
/// </summary>
public static class RewardPopupRun
{
    public static int Run(int runs)
    {
        var opens = new List<double>();
        long steadyBytes = -1;
        for (var r = 0; r < runs + 3; r++)
        {
            var (open, bytes) = OneRun(r == runs + 2);
            if (r < 3)
                continue; // warm-up: the first runs also compile
            opens.Add(open);
            if (bytes >= 0)
                steadyBytes = bytes;
        }

        opens.Sort();
        System.Console.WriteLine($"Reward popup first open with layout over {runs} fresh runtimes: median {opens[runs / 2]:F2} ms, " +
                                 $"p90 {opens[runs * 9 / 10]:F2} ms, max {opens[^1]:F2} ms; steady frame with it open: {steadyBytes} B allocated per frame (mean of 300)");
        return 0;
    }

    private static (double OpenMs, long SteadyBytes) OneRun(bool measureSteady)
    {
        using var host = new HeadlessHost();
        var content = AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!;
        LocalizationSystem.Install(host.Runtime).LoadFolder(Path.Combine(content, "localization"));
        TextLabel.DefaultFont ??= FontAsset.Load(Path.Combine(content, "fonts", "DejaVuSans.ttf"));
        UiSprites.Load(content);
        var ui = UiSystem.Install(host.Runtime);
        ui.ScreenSize = new Vector2(1280, 720);
        using var loader = new SceneLoader(host.Runtime, new ContentLibrary(content));
        var composer = new SceneComposer();
        host.Runtime.Register(loader);
        host.Runtime.Register<ISceneComposer>(composer);
        composer.Compose(host.Runtime.Scenes.CreateScene("GameCore"), new[] { typeof(RewardBenchInstaller).FullName! });
        var root = composer.Root!;
        var load = loader.LoadByPath("scenes/UI.scene.json");
        while (!load.IsDone)
        {
            host.RunFrame();
            Thread.Sleep(1);
        }

        host.RunFrames(2);
        var controller = root.Resolve<IUiController>();
        var watch = Stopwatch.StartNew();
        controller.Open(UIType.RewardPopup, new RewardUiData(new Reward(CurrencyId.Gem, 50)));
        // The view is made at once; its presenter initialises and starts showing on the next frame.
        host.RunFrame();
        ui.Layout();
        var openMs = watch.Elapsed.TotalMilliseconds;
        var view = load.Scene!.RootObjects.SelectMany(o => o.GetComponentsInChildren<RewardPopupView>(true)).Single();
        if (view.Presenter!.State.Value != UiState.Opening)
            throw new InvalidOperationException("the reward popup did not start opening");
        if (!measureSteady)
            return (openMs, -1);
        host.RunFrames(120);
        if (root.Resolve<IPocket>().Get(CurrencyId.Gem) != 50)
            throw new InvalidOperationException("the reward popup did not pay");
        var drawer = new NullUiRenderer();
        const int frames = 300;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < frames; f++)
        {
            host.RunFrame();
            ui.Draw(drawer);
        }

        return (openMs, (GC.GetAllocatedBytesForCurrentThread() - before) / frames);
    }
}

/// <summary>The screen framework and the reward popup over in-memory holders.</summary>
public sealed class RewardBenchInstaller : Installer
{
    public override void InstallBindings()
    {
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        var data = Path.Combine(library.RootFolder, "data");
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        Container.BindInstance(new AppEnvironment(Path.GetTempPath(), library.RootFolder, "1.0"));
        Container.BindInstance(library.LoadAsset<UIViewsConfig>("ui/UIViewsConfig.asset.json")!);
        Container.BindInstance(ConfigLoader.Load<HatCustomizationConfig>(Path.Combine(data, "HatCustomizationConfig.json"), ConfigValidation.Validate));
        Container.BindInstance(ConfigLoader.Load<CurrenciesConfig>(Path.Combine(data, "CurrenciesConfig.json"), ConfigValidation.Validate));
        Container.BindInstance(ConfigLoader.Load<CollectionsConfig>(Path.Combine(data, "CollectionsConfig.json"), ConfigValidation.Validate));
        Container.BindFactory<IControlledUIView, UiFactory>();
        Container.BindInterfaces<UiController>().AsSingle().NonLazy();
        Container.BindInterfaces<UIStateModel>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelf<DefaultUILayerPresenter>().AsTransient();
        Container.BindInterfacesAndSelf<QueueUILayerPresenter>().AsTransient();
        Container.BindInterfacesAndSelf<SingleUILayerPresenter>().AsTransient();
        Container.BindInterfacesAndSelf<GeneralProgressHolder>().AsSingle();
        Container.BindInterfacesAndSelf<CustomizationHolder>().AsSingle();
        Container.BindInterfacesAndSelf<PocketHolder>().AsSingle();
        Container.BindInterfacesAndSelf<RewardAccrueHandler>().AsSingle();
        Container.Bind<RewardPresenter>().AsTransient();
        Container.Bind<RewardPopupPresenter>().AsTransient();
        TouchControlsBenchInstaller.InstallControls(Container);
    }
}
