using Tolvek.Engine.Composition;
using Tolvek.Gameplay;

namespace Tolvek.Install;

/// <summary>The composition of one columns-and-drops puzzle: one internal-data object for the puzzle, a new presenter for each view.</summary>
public sealed class ColumnsAndDropsPuzzleInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfaces<ColumnsAndDropsPuzzleInternalData>().AsSingle();
        Container.Bind<ColumnsAndDropsPuzzlePresenter>().AsTransient();
        Container.Bind<ColumnsAndDropsPuzzleColumnPresenter>().AsTransient();
        Container.Bind<ColumnsAndDropsPuzzleButtonPresenter>().AsTransient();
    }
}
