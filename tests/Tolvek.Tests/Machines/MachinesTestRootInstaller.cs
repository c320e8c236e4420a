using Tolvek.Engine.Composition;
using Tolvek.Gameplay;
using Tolvek.Service;
using Tolvek.Utils;

namespace Tolvek.Tests.Machines;

/// <summary>The machine yard's root rows beside the hero's test root (which holds the lift holders): the zones, followers, the cable car and the level flow.</summary>
public sealed class MachinesTestRootInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfaces<PresentersCollector>().AsSingle();
        Container.Bind<BaseToggleActivityPresenter>().AsTransient();
        Container.Bind<InteractionActivationTriggerPresenter>().AsTransient();
        Container.Bind<MovingOnPathPresenter>().AsTransient();
        Container.Bind<CableCarPresenter>().AsTransient();
        Container.Bind<DeathTriggerPresenter>().AsTransient();
        Container.Bind<RespawnTriggerPresenter>().AsTransient();
        Container.Bind<LevelStartingPointPresenter>().AsTransient();
    }
}
