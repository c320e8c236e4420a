using Tolvek.Utils;

namespace Tolvek.UI;

/// <summary>The view of <see cref="PuzzleInfoPopupPresenter"/>; the screen view base does all it needs.</summary>
public sealed class PuzzleInfoPopupView : UIView<PuzzleInfoPopupPresenter>
{
}
