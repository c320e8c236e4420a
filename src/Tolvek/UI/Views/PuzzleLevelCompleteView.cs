using Tolvek.Engine.Content;

namespace Tolvek.UI;

/// <summary>A puzzle level's finish screen: the level's puzzle piece.</summary>
public sealed class PuzzleLevelCompleteView : BaseLevelCompleteView<PuzzleLevelCompletePresenter>
{
    [Designer]
    private PuzzleItemView? _puzzleItem;

    protected override void OnStartOpening() => _puzzleItem?.SetIndex(Presenter!.PuzzleIndex);
}
