using Tolvek.Engine.Composition;
using Tolvek.Gameplay;

namespace Tolvek.Install;

/// <summary>The composition of one lift object: its one shared record and a new presenter for each of its views.</summary>
public sealed class LiftInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfaces<LiftInternalData>().AsSingle();
        Container.Bind<LiftPresenter>().AsTransient();
        Container.Bind<LiftHandlerPresenter>().AsTransient();
        Container.Bind<LiftButtonPresenter>().AsTransient();
        Container.Bind<LiftWheelPresenter>().AsTransient();
        Container.Bind<LiftActivePresenter>().AsTransient();
    }
}
