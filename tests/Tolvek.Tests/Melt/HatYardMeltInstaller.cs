using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Melt;

/// <summary>The melt rows added to the hat yard's root composition, with the hero's shared data they read.</summary>
public sealed class HatYardMeltInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        Container.BindInterfacesAndSelf<MeltableExpulsionHolder>().AsSingle();
        Container.BindInterfacesAndSelf<CharacterSharedData>().AsSingle();
        LevelInstaller.InstallMelt(Container);
    }
}
