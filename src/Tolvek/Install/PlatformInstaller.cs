using Tolvek.Engine.Composition;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Install;

/// <summary>
/// The composition of one platform object: its own bus, one timing handler shared by its kinds, and a new
/// presenter for each view of the platform kinds and the path follower.
/// </summary>
public sealed class PlatformInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindLocalMessageBus();
        Container.Bind<PlatformPresenter>().AsTransient();
        Container.Bind<MovingPlatformPresenter>().AsTransient();
        Container.Bind<AppearingPlatformPresenter>().AsTransient();
        Container.Bind<BreakingPlatformPresenter>().AsTransient();
        Container.Bind<TurningPlatformPresenter>().AsTransient();
        Container.Bind<InvisiblePlatformPresenter>().AsTransient();
        Container.Bind<PlatformGearsRotationPresenter>().AsTransient();
        Container.Bind<MovingOnPathPresenter>().AsTransient();
        Container.Bind<ChangePlatformRotationPresenter>().AsTransient();
        Container.Bind<ChangePlatformSpeedPresenter>().AsTransient();
        Container.Bind<SecretRoomBigMovingPlatformPresenter>().AsTransient();
        Container.BindInterfaces<PlatformTimingHandler>().AsSingle();
    }
}
