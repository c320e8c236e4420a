using Tolvek.Engine.Composition;
using Tolvek.Gameplay;

namespace Tolvek.Install;

/// <summary>A weed projectile template's composition: its presenter.</summary>
public sealed class WeedProjectileInstaller : Installer
{
    public override void InstallBindings() => Container.Bind<WeedProjectilePresenter>().AsTransient();
}
