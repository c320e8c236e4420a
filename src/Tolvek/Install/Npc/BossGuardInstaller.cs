using Tolvek.Engine.Composition;
using Tolvek.Gameplay;

namespace Tolvek.Install;

/// <summary>A boss guard's composition beside the pursuing creature's: its camera-shake presenter, one per view.</summary>
public sealed class BossGuardInstaller : Installer
{
    public override void InstallBindings() => Container.Bind<BossGuardCameraShakePresenter>().AsTransient();
}
