using Tolvek.Engine.Composition;
using Tolvek.Gameplay;

namespace Tolvek.Install;

/// <summary>The composition of one rotation wheel: its one shared record and a new presenter for each of its views.</summary>
public sealed class RotationWheelInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfaces<RotationWheelInternalData>().AsSingle();
        Container.Bind<RotationWheelPresenter>().AsTransient();
        Container.Bind<LiftHandlerPresenter>().AsTransient();
        Container.Bind<LiftButtonPresenter>().AsTransient();
        Container.Bind<LiftActivePresenter>().AsTransient();
    }
}
