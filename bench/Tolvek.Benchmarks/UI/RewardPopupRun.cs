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
/// The reward popup on the real screen scene: the time of its first open with a gems reward (view made
/// from its template with the reward widget, the reward shown, layout), from fresh runtimes; then the
/// bytes a steady frame with it open allocates. Run with "reward [runs]".
/// </summary>
public sealed class RewardPopupRun : ScreenOpenRun
{
    protected override string Title => "Reward popup first open with layout";

    protected override Type Installer => typeof(RewardBenchInstaller);

    protected override int SettleFrames => 2;

    public static int Run(int runs) => new RewardPopupRun().Measure(runs);

    protected override void Open(IUiController controller) =>
        controller.Open(UIType.RewardPopup, new RewardUiData(new Reward(CurrencyId.Gem, 50)));

    protected override void CheckOpened(Scene screens, CompositionContainer root)
    {
        var view = screens.RootObjects.SelectMany(o => o.GetComponentsInChildren<RewardPopupView>(true)).Single();
        if (view.Presenter!.State.Value != UiState.Opening)
            throw new InvalidOperationException("the reward popup did not start opening");
    }

    protected override void CheckSettled(CompositionContainer root)
    {
        if (root.Resolve<IPocket>().Get(CurrencyId.Gem) != 50)
            throw new InvalidOperationException("the reward popup did not pay");
    }
}

/// <summary>The screen framework and the reward popup over in-memory holders.</summary>
public sealed class RewardBenchInstaller : Installer
{
    public override void InstallBindings()
    {
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        InstallBasics(Container, library);
        UIInstaller.InstallScreenFramework(Container);
        Container.BindInterfacesAndSelf<GeneralProgressHolder>().AsSingle();
        Container.BindInterfacesAndSelf<CustomizationHolder>().AsSingle();
        Container.BindInterfacesAndSelf<PocketHolder>().AsSingle();
        Container.BindInterfacesAndSelf<RewardAccrueHandler>().AsSingle();
        Container.Bind<RewardPresenter>().AsTransient();
        Container.Bind<RewardPopupPresenter>().AsTransient();
        TouchControlsBenchInstaller.InstallControls(Container);
    }

    /// <summary>The message bus, the environment, the views' config and the hat, currency and collection configs from the shipped data.</summary>
    public static void InstallBasics(CompositionContainer container, ContentLibrary library)
    {
        var data = Path.Combine(library.RootFolder, "data");
        container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        container.BindInstance(new AppEnvironment(Path.GetTempPath(), library.RootFolder, "1.0"));
        container.BindInstance(library.LoadAsset<UIViewsConfig>("ui/UIViewsConfig.asset.json")!);
        container.BindInstance(ConfigLoader.Load<HatCustomizationConfig>(Path.Combine(data, "HatCustomizationConfig.json"), ConfigValidation.Validate));
        container.BindInstance(ConfigLoader.Load<CurrenciesConfig>(Path.Combine(data, "CurrenciesConfig.json"), ConfigValidation.Validate));
        container.BindInstance(ConfigLoader.Load<CollectionsConfig>(Path.Combine(data, "CollectionsConfig.json"), ConfigValidation.Validate));
    }
}
