using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The symbols puzzle's object; a pending reset is abandoned when it is destroyed.</summary>
public sealed class SymbolsPuzzleView : View<SymbolsPuzzlePresenter>
{
}
