/*
 * Binds six presenters as transient, so each resolve builds a new one. The camera-zones tests pass
 * this type to HeroRig as an extra root installer, which lets the views of that level have their
 * presenters injected.
 */
using Tolvek.Engine.Composition;
using Tolvek.Gameplay;

namespace Tolvek.Tests.Cameras;

/// <summary>The camera services of a level beside the hero's test root.</summary>
public sealed class CameraZonesRootInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<MainCameraNotificationPresenter>().AsTransient();
        Container.Bind<ChangeCullingGroupCameraPresenter>().AsTransient();
        Container.Bind<CullingGroupCameraChangerPresenter>().AsTransient();
        Container.Bind<AlwaysLookToCameraPresenter>().AsTransient();
        Container.Bind<CharacterController.CharacterMoveSpeedChangePresenter>().AsTransient();
        Container.Bind<CharacterController.AbilitiesActivationPresenter>().AsTransient();
    }
}
