/*
 * Gives the presenter the designer's table of column heights per button, after logging each button
 * value that has no entry.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Logging;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The columns-and-drops puzzle's table: the column heights for each button held, and for none.</summary>
public sealed class ColumnsAndDropsPuzzleView : View<ColumnsAndDropsPuzzlePresenter, ColumnsAndDropsPuzzlePresenter.Setup>
{
    [Designer] private ButtonToColumnPositionsDictionary _positions = new();

    protected override ColumnsAndDropsPuzzlePresenter.Setup GetSetup()
    {
        foreach (var button in Enum.GetValues<ColumnsAndDropsPuzzleButtonType>())
        {
            // A key can be present with a null value, so both cases are reported; the table is
            // still passed on as it stands, gaps included.
            if (!_positions.TryGetValue(button, out var set) || set is null)
                Log.Error($"Columns-and-drops puzzle '{Transform.GetPath()}': no heights for button {button}; that press moves nothing");
        }

        return new ColumnsAndDropsPuzzlePresenter.Setup { ColumnPositions = _positions };
    }
}
