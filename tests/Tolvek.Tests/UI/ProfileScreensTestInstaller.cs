/*
 * Binds what the profile and intro screens need in a test container: views and hats from the
 * content folder, holders that start empty, and fakes for loading and sound. ProfileScreensRig
 * names this type when it creates its ContentRig and later resolves the same singletons.
 */
using Tolvek.Data;
using Tolvek.Engine;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Content;
using Tolvek.Engine.Messaging;
using Tolvek.Service;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.UI;

/// <summary>The screen framework with the profile and intro screens from content, over in-memory holders and fake services.</summary>
public sealed class ProfileScreensTestInstaller : Installer
{
    public override void InstallBindings()
    {
        // Needs a current engine runtime with a scene loader, so the host has to exist before the
        // bindings are installed.
        var library = EngineRuntime.RequireCurrent().Require<SceneLoader>().Library;
        var config = library.LoadAsset<UIViewsConfig>("ui/UIViewsConfig.asset.json")
            ?? throw new InvalidOperationException("the views config did not load");
        var hats = ConfigLoader.Load<HatCustomizationConfig>(Path.Combine(library.RootFolder, "data", "HatCustomizationConfig.json"),
            ConfigValidation.Validate);
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        Container.BindInstance(config);
        Container.BindInstance(hats);
        Tolvek.Install.UIInstaller.InstallScreenFramework(Container);
        // Bound under both interfaces and class as one instance, so what a test reads from the
        // concrete type is what the screens changed.
        Container.BindInterfacesAndSelf<ProfilesHolder>().AsSingle();
        Container.BindInterfacesAndSelf<GeneralProgressHolder>().AsSingle();
        Container.BindInterfacesAndSelf<FakeLoadingHandler>().AsSingle();
        Container.BindInterfacesAndSelf<FakeSoundService>().AsSingle();
        // Transient, so each resolve gives a new presenter and no state is carried over from an
        // earlier opening.
        Container.Bind<SelectProfilePresenter>().AsTransient();
        Container.Bind<CreateProfilePresenter>().AsTransient();
        Container.Bind<DeleteProfilePresenter>().AsTransient();
        Container.Bind<IntroAnimationPresenter>().AsTransient();
        Container.Bind<PauseMenuPresenter>().AsTransient();
        TouchControls.TouchControlsTestInstaller.Install(Container);
        Hud.HudTestBindings.Install(Container);
    }
}
