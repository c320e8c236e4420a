/*
 * Adds the tile's symbol to the setup that the trigger base view builds.
 */
using Tolvek.Engine.Content;

namespace Tolvek.Gameplay;

/// <summary>A symbol tile the hero steps on.</summary>
public sealed class SymbolsPuzzleButtonView : TriggerOnPlayerView<SymbolsPuzzleButtonPresenter, SymbolsPuzzleButtonPresenter.Setup>
{
    [Designer]
    private PuzzleSymbol _symbol;

    protected override SymbolsPuzzleButtonPresenter.Setup GetSetup()
    {
        // Starting from the base setup keeps the values filled in there.
        var setup = base.GetSetup();
        setup.Symbol = _symbol;
        return setup;
    }
}
