using Tolvek.Engine.Composition;
using Tolvek.Gameplay;

namespace Tolvek.Install;

/// <summary>The composition of one rotate-columns puzzle: one internal-data object for the puzzle, a new presenter for each view.</summary>
public sealed class RotateColumnPuzzleInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfaces<RotateColumnsPuzzleInternalData>().AsSingle();
        Container.Bind<RotateColumnPuzzlePresenter>().AsTransient();
        Container.Bind<RotateColumnsPuzzleColumnPresenter>().AsTransient();
        Container.Bind<RotateColumnsPuzzleTogglePresenter>().AsTransient();
    }
}
