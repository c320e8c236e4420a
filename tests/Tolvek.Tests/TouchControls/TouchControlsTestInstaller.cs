using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Tests.UI;
using Tolvek.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.TouchControls;

/// <summary>The holders the on-screen controls and the HUD read, real where they exist, with a loading flag the test sets.</summary>
public sealed class TouchControlsTestInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        Container.BindInterfacesAndSelf<FakeLoadingHandler>().AsSingle();
        Install(Container);
        // The HUD of the test level, whose pause button is an ignored region of the controls.
        Container.BindInstance(new UIViewsConfig(new UiTypeToTemplateDictionary()));
        UIInstaller.InstallScreenFramework(Container);
        Hud.HudTestBindings.Install(Container);
    }

    /// <summary>The controls' bindings with the clock and holders they read; for every test composition that loads the screen scene.</summary>
    public static void Install(CompositionContainer container)
    {
        container.BindInterfacesAndSelf<AppTime>().AsSingle();
        container.Bind<TimeApplierPresenter>().AsTransient();
        container.BindInterfacesAndSelf<CameraData>().AsSingle();
        container.BindInterfacesAndSelf<CharacterSharedData>().AsSingle();
        container.BindInterfacesAndSelf<RespawnHolder>().AsSingle();
        container.BindInterfaces<PlayerTransformData>().AsSingle();
        container.BindInterfaces<ItemsToDragHolder>().AsSingle();
        container.BindInterfacesAndSelf<InteractionsHolder>().AsSingle();
        UIInstaller.InstallTouchControls(container);
    }
}
