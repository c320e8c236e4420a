using Tolvek.Engine.Composition;
using Tolvek.Gameplay;

namespace Tolvek.Install;

/// <summary>The guiding star's own composition: its presenter and its timers.</summary>
public sealed class StarInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<StarPresenter>().AsTransient();
        Container.BindInterfaces<StarTimingHandler>().AsSingle();
    }
}
