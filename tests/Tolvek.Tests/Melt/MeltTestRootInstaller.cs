/*
 * Binds what the melt templates need in a test: message bus, clock, collector and the hero's and
 * hat's holders, then lets LevelInstaller add the melt bindings.
 */
using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Engine.Messaging;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Melt;

/// <summary>The melt rows as the level composition binds them, over the hero's and hat's shared holders.</summary>
public sealed class MeltTestRootInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelf<MessageBus>().AsSingle();
        Container.BindInterfaces<AppTime>().AsSingle();
        Container.Bind<TimeApplierPresenter>().AsTransient();
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        // Bound as itself too, so that a test can resolve the concrete holder and write to the
        // same single instance the meltables read.
        Container.BindInterfacesAndSelf<PlayerTransformData>().AsSingle();
        Container.BindInterfacesAndSelf<HatTransformData>().AsSingle();
        Container.BindInterfacesAndSelf<MeltableExpulsionHolder>().AsSingle();
        Container.BindInterfacesAndSelf<CharacterSharedData>().AsSingle();
        LevelInstaller.InstallMelt(Container);
    }
}
