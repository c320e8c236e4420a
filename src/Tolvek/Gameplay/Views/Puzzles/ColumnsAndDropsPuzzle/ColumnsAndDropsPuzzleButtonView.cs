using Tolvek.Engine.Content;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>A button of the columns-and-drops puzzle; designers bind <c>Pressed</c> and <c>Released</c> to its plate or trigger.</summary>
public sealed class ColumnsAndDropsPuzzleButtonView : View<ColumnsAndDropsPuzzleButtonPresenter>
{
    [Designer] private ColumnsAndDropsPuzzleButtonType _button;

    public ColumnsAndDropsPuzzleButtonType Button => _button;

    public void Pressed() => Presenter?.Pressed(_button);

    public void Released() => Presenter?.Released(_button);
}
