using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A button of the columns-and-drops puzzle: reports its presses and releases to the puzzle.</summary>
public sealed class ColumnsAndDropsPuzzleButtonPresenter : Presenter
{
    private readonly IColumnsAndDropsPuzzleInternalData _internalData;

    public ColumnsAndDropsPuzzleButtonPresenter(IColumnsAndDropsPuzzleInternalData internalData)
    {
        _internalData = internalData;
    }

    public void Pressed(ColumnsAndDropsPuzzleButtonType button) => _internalData.ButtonPressed.Value = button;

    public void Released(ColumnsAndDropsPuzzleButtonType button) => _internalData.ButtonReleased.Value = button;
}
