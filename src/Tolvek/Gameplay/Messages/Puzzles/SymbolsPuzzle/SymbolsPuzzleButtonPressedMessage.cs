/*
 * Carries the symbol of the pressed puzzle button, not the button itself.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public readonly record struct SymbolsPuzzleButtonPressedMessage : IBusMessage
{
    public SymbolsPuzzleButtonPressedMessage(PuzzleSymbol symbol)
    {
        Symbol = symbol;
    }

    public PuzzleSymbol Symbol { get; }
}
