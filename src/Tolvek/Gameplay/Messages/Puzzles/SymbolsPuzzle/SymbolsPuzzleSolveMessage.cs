/*
 * Signals a symbols puzzle solve by its type alone, without data.
 */
using Tolvek.Utils;

namespace Tolvek.Gameplay;

public readonly record struct SymbolsPuzzleSolveMessage : IBusMessage;
