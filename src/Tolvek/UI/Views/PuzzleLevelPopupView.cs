/*
 * Adds the puzzle parts to the shared level popup: the help button is bound once after the base
 * attach, while ShowLevel refreshes the piece and the completeness look from the presenter.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.Utils;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>A puzzle level's popup: the level's puzzle piece, whether it is collected, the puzzle help, and play.</summary>
public sealed class PuzzleLevelPopupView : BaseLevelPopupView<PuzzleLevelPopupPresenter>
{
    [Designer]
    private PuzzleItemView? _puzzleItem;
    [Designer]
    private GroupingsHolder? _grouping;
    [Designer]
    private Button? _infoButton;

    public enum Completeness
    {
        Completed = 0,
        NotCompleted = 1,
    }

    public Completeness ShownCompleteness { get; private set; }

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        _infoButton?.OnClick(Presenter!.OpenPuzzleInfo, DestroyCancellationToken);
    }

    protected override void ShowLevel(PuzzleLevelPopupPresenter presenter)
    {
        _puzzleItem?.SetIndex(presenter.PuzzleIndex);
        // Stored before the look is applied, so ShownCompleteness and the grouping agree, and it
        // is correct even when no grouping is assigned.
        ShownCompleteness = presenter.IsCompleted ? Completeness.Completed : Completeness.NotCompleted;
        _grouping?.ApplyItems(ShownCompleteness);
    }
}
