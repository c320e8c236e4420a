using Tolvek.Data;
using Tolvek.Engine.Composition;
using Tolvek.Gameplay;
using Tolvek.Install;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Melt;

/// <summary>The melt garden's rows beside the hero's test root: the melt presenters, the press plate, lamp C's follower, the hat's pose and the start point.</summary>
public sealed class MeltGardenHeroRootInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        Container.BindInterfaces<HatTransformData>().AsSingle();
        Container.Bind<PressPlateTriggerPresenter>().AsTransient();
        Container.Bind<MovingOnPathPresenter>().AsTransient();
        Container.Bind<RespawnTriggerPresenter>().AsTransient();
        Container.Bind<LevelStartingPointPresenter>().AsTransient();
        LevelInstaller.InstallMelt(Container);
    }
}
