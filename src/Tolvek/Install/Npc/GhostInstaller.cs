using Tolvek.Engine.Composition;
using Tolvek.Gameplay;

namespace Tolvek.Install;

/// <summary>On a creature template: the presenters of its ghost-death spawners, one per view.</summary>
public sealed class GhostInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<DarkGhostDeathSpawnerPresenter>().AsTransient();
        Container.Bind<BlueGhostDeathSpawnerPresenter>().AsTransient();
        Container.Bind<GreenGhostDeathSpawnerPresenter>().AsTransient();
    }
}
