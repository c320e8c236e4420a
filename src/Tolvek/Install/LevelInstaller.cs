using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Launch;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Install;

/// <summary>The global bus, the game clock, the presenter registry and the presenters of level objects.</summary>
public sealed class LevelInstaller : Installer
{
    public const string GlobalBusName = "global";

    public override void InstallBindings()
    {
        Container.BindLifetimeToken();
        Container.BindInterfacesAndSelf<MessageBus>().AsSingle().FromMethod(_ => new MessageBus(GlobalBusName));
        Container.BindInterfaces<MainThreadDispatcher>().AsSingle();
        Container.BindInterfaces<AppTime>().AsSingle().NonLazy();
        Container.BindInterfaces<PresentersCollector>().AsSingle().NonLazy();
        Container.Bind<LoadLevelPresenter>().AsTransient();
        Container.Bind<LoadingPresenter>().AsTransient();
    }
}
