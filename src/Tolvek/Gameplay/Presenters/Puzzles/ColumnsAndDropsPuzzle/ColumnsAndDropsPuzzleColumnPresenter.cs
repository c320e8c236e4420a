using Tolvek.Engine.Reactive;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>One column of the columns-and-drops puzzle: takes the heights the puzzle assigns to its placement.</summary>
public sealed class ColumnsAndDropsPuzzleColumnPresenter : Presenter<ColumnsAndDropsPuzzleColumnPresenter.Setup>
{
    private readonly ReactiveValue<VerticalPosition> _nextPosition = new(VerticalPosition.Bottom);

    public ColumnsAndDropsPuzzleColumnPresenter(IColumnsAndDropsPuzzleInternalData internalData)
    {
        var subscription = internalData.ColumnPositionChanged.Subscribe(OnColumnPositionChanged, false);
        ViewDestroyed += subscription.Dispose;
    }

    /// <summary>Assigned every height given to this column, also an unchanged one.</summary>
    public IReadOnlyReactiveValue<VerticalPosition> NextPosition => _nextPosition;

    private void OnColumnPositionChanged(ColumnToPosition entry)
    {
        if (SetupData is { } setup && entry.ColumnPlacement == setup.Placement)
            _nextPosition.Value = entry.VerticalPosition;
    }

    public sealed class Setup : PresenterSetup
    {
        public TriplePlacement Placement { get; set; }
    }
}
