using Tolvek.Engine.Composition;
using Tolvek.Gameplay;

namespace Tolvek.Install;

/// <summary>An electric trap template's composition: the trap's presenter.</summary>
public sealed class ElectricTrapInstaller : Installer
{
    public override void InstallBindings() => Container.Bind<ElectricTrapPresenter>().AsTransient();
}
