using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.UI;
using Tolvek.Utils;
using UIGroupingTool;

namespace Tolvek.UI;

/// <summary>The puzzle picture: its pieces are <see cref="PuzzleItemView"/>s in scene data; the look says whether it is complete.</summary>
public sealed class PuzzleView : UIView<PuzzlePresenter>
{
    [Designer]
    private GroupingsHolder? _groupingsHolder;
    [Designer]
    private Button? _infoButton;

    protected override async Task PresenterAttached()
    {
        await base.PresenterAttached();
        _infoButton?.OnClick(Presenter!.OpenPuzzleInfo, DestroyCancellationToken);
    }

    protected override void OnStartOpening() =>
        _groupingsHolder?.ApplyItems(Presenter!.IsCompleted ? Completeness.Completed : Completeness.NotCompleted);
}
