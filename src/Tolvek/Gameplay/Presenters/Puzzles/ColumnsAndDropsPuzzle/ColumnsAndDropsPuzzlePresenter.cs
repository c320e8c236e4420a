using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>
/// The columns-and-drops puzzle: the button pressed last among those held rules the column heights; with
/// none held the heights of <c>None</c> apply. Every named column moves inside the press or release.
/// </summary>
public sealed class ColumnsAndDropsPuzzlePresenter : Presenter<ColumnsAndDropsPuzzlePresenter.Setup>
{
    private readonly IColumnsAndDropsPuzzleInternalData _internalData;
    private readonly LinkedList<ColumnsAndDropsPuzzleButtonType> _pressedButtons = new();

    public ColumnsAndDropsPuzzlePresenter(IColumnsAndDropsPuzzleInternalData internalData)
    {
        _internalData = internalData;
        var pressed = internalData.ButtonPressed.Subscribe(OnButtonPressed, false);
        var released = internalData.ButtonReleased.Subscribe(OnButtonReleased, false);
        ViewDestroyed += pressed.Dispose;
        ViewDestroyed += released.Dispose;
    }

    /// <summary>The buttons held now, in the order they were pressed.</summary>
    public IReadOnlyCollection<ColumnsAndDropsPuzzleButtonType> PressedButtons => _pressedButtons;

    private void OnButtonPressed(ColumnsAndDropsPuzzleButtonType button)
    {
        _pressedButtons.AddLast(button);
        Apply(button);
    }

    private void OnButtonReleased(ColumnsAndDropsPuzzleButtonType button)
    {
        _pressedButtons.Remove(button);
        Apply(_pressedButtons.Last is { } last ? last.Value : ColumnsAndDropsPuzzleButtonType.None);
    }

    // A key missing from the table was reported when the setup was built: that press moves nothing.
    private void Apply(ColumnsAndDropsPuzzleButtonType key)
    {
        if (SetupData?.ColumnPositions is not { } table || !table.TryGetValue(key, out var set) || set is null)
            return;
        var columns = set.Columns;
        for (var i = 0; i < columns.Count; i++)
        {
            if (columns[i] is { } entry)
                _internalData.ColumnPositionChanged.Value = entry;
        }
    }

    public sealed class Setup : PresenterSetup
    {
        public ButtonToColumnPositionsDictionary ColumnPositions { get; set; } = new();
    }
}
