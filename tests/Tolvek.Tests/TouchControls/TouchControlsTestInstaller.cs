using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Tests.UI;
using Tolvek.Utils;

namespace Tolvek.Tests.TouchControls;

/// <summary>The holders the on-screen controls read, real where they exist, with a loading flag the test sets.</summary>
public sealed class TouchControlsTestInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<IMessageBus>().To<MessageBus>().AsSingle();
        Container.BindInterfacesAndSelf<AppTime>().AsSingle();
        Container.Bind<TimeApplierPresenter>().AsTransient();
        Container.BindInterfacesAndSelf<CameraData>().AsSingle();
        Container.BindInterfacesAndSelf<CharacterSharedData>().AsSingle();
        Container.BindInterfacesAndSelf<RespawnHolder>().AsSingle();
        Container.BindInterfaces<PlayerTransformData>().AsSingle();
        Container.BindInterfaces<ItemsToDragHolder>().AsSingle();
        Container.BindInterfacesAndSelf<InteractionsHolder>().AsSingle();
        Container.BindInterfacesAndSelf<FakeLoadingHandler>().AsSingle();
        TouchControlsBindings.Install(Container);
    }
}
