using Tolvek.Engine.Composition;
using Tolvek.Gameplay;

namespace Tolvek.Install;

/// <summary>On a creature template: the presenter of its spurt-death spawner, one per view.</summary>
public sealed class SpurtInstaller : Installer
{
    public override void InstallBindings() => Container.Bind<SpurtDeathSpawnerPresenter>().AsTransient();
}
