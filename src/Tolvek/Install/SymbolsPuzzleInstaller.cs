using Tolvek.Engine.Composition;
using Tolvek.Gameplay;

namespace Tolvek.Install;

/// <summary>The composition of the symbols puzzle: a new presenter per view; the pieces meet on the global bus.</summary>
public sealed class SymbolsPuzzleInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<SymbolsPuzzleButtonPresenter>().AsTransient();
        Container.Bind<SymbolsPuzzlePresenter>().AsTransient();
        Container.Bind<SymbolsPuzzlePrizeContainerPresenter>().AsTransient();
        Container.Bind<SymbolsPuzzleSolutionSlotPresenter>().AsTransient();
    }
}
