/*
 * Finds a symbol's pictures; SymbolsPuzzleConfig.GetSymbolData covers a missing key.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public sealed class SymbolToDataDictionary : SerializedDictionary<PuzzleSymbol, SymbolData>
{
}
