/*
 * Names the puzzle's symbols; SymbolsPuzzleConfig.Validate demands no pictures for None.
 */
namespace Tolvek.Gameplay;

public enum PuzzleSymbol
{
    None = 0,
    Dreidel = 1,
    Hand = 2,
    Star = 3,
    Cup = 4,
}
