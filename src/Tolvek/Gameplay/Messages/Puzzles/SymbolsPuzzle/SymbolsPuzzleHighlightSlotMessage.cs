/*
 * Pairs a slot number with a symbol; the slot is stored as given, without a range check.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public readonly record struct SymbolsPuzzleHighlightSlotMessage : IBusMessage
{
    public SymbolsPuzzleHighlightSlotMessage(int slot, PuzzleSymbol symbol)
    {
        Slot = slot;
        Symbol = symbol;
    }

    public int Slot { get; }

    public PuzzleSymbol Symbol { get; }
}
