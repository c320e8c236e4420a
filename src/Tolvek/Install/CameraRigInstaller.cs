using Tolvek.Engine.Composition;
using Tolvek.Gameplay;

namespace Tolvek.Install;

/// <summary>A camera rig's composition: its own bus, its zones, its group and its triggered camera.</summary>
public sealed class CameraRigInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindLocalMessageBus();
        Container.Bind<CameraTriggersGroupPresenter>().AsTransient();
        Container.Bind<CameraZoneTriggersHandlerPresenter>().AsTransient();
        Container.Bind<TriggeredVirtualCameraPresenter>().AsTransient();
    }
}
