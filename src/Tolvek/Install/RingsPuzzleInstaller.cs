using Tolvek.Engine.Composition;
using Tolvek.Gameplay;

namespace Tolvek.Install;

/// <summary>The composition of one rings puzzle: one internal-data object for the puzzle, a new presenter for each view.</summary>
public sealed class RingsPuzzleInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfaces<RingsPuzzleInternalData>().AsSingle();
        Container.Bind<RingsPuzzlePresenter>().AsTransient();
        Container.Bind<RingsPuzzleRingPresenter>().AsTransient();
        Container.Bind<RingsPuzzleTogglePresenter>().AsTransient();
        Container.Bind<RingsPuzzleLensPresenter>().AsTransient();
    }
}
