using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Application;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.ScreenGallery;

/// <summary>The screen framework, the screens' presenters and the game's profile and progress holders over the run's data folder.</summary>
public sealed class GalleryInstaller : Installer
{
    public override void InstallBindings()
    {
        var runtime = EngineRuntime.RequireCurrent();
        var library = runtime.Require<SceneLoader>().Library;
        var app = runtime.Require<AppEnvironment>();
        var data = Path.Combine(library.RootFolder, "data");
        var config = library.LoadAsset<UIViewsConfig>("ui/UIViewsConfig.asset.json")
            ?? throw new InvalidOperationException("the views config did not load");
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        Container.BindInstance(config);
        Container.BindInstance(ConfigLoader.Load<HatCustomizationConfig>(Path.Combine(data, "HatCustomizationConfig.json"), ConfigValidation.Validate));
        Container.BindInstance(ConfigLoader.LoadGameConfig(Path.Combine(data, "GameConfig.json")));
        Container.BindInstance(ConfigLoader.Load<LevelsConfig>(Path.Combine(data, "LevelsConfig.json"), ConfigValidation.Validate));
        Container.BindInstance(new SaveUtils(app));
        Container.BindFactory<IControlledUIView, UiFactory>();
        Container.BindInterfaces<UiController>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelf<UIStateModel>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelf<DefaultUILayerPresenter>().AsTransient();
        Container.BindInterfacesAndSelf<QueueUILayerPresenter>().AsTransient();
        Container.BindInterfacesAndSelf<SingleUILayerPresenter>().AsTransient();
        Container.BindInterfacesAndSelf<ProfilesHolder>().AsSingle();
        Container.BindInterfacesAndSelf<GeneralProgressHolder>().AsSingle();
        Container.BindInterfacesAndSelf<CustomizationHolder>().AsSingle();
        Container.BindInterfacesAndSelf<ProfilesHandler>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelf<GalleryLoadingHandler>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelf<GallerySoundService>().AsSingle();
        Container.Bind<SelectProfilePresenter>().AsTransient();
        Container.Bind<CreateProfilePresenter>().AsTransient();
        Container.Bind<DeleteProfilePresenter>().AsTransient();
        Container.Bind<IntroAnimationPresenter>().AsTransient();
        Container.Bind<PauseMenuPresenter>().AsTransient();
    }
}
