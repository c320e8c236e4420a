using Tolvek.Engine.Composition;
using Tolvek.Gameplay;
using Tolvek.Service;

namespace Tolvek.Install;

/// <summary>The composition of one bird: a new presenter for its bird view and for its path follower.</summary>
public sealed class BirdInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<BirdPresenter>().AsTransient();
        Container.Bind<MovingOnPathPresenter>().AsTransient();
    }
}
