/*
 * Counts the enabled column views in this object's hierarchy and gives the presenter that number
 * together with the event for the solved puzzle.
 */
using Tolvek.Engine.Content;
using Tolvek.Engine.Events;
using Tolvek.Utils;

namespace Tolvek.Gameplay;

/// <summary>The rotate-columns puzzle: its columns are the active column views below it.</summary>
public sealed class RotateColumnPuzzleView : View<RotateColumnPuzzlePresenter, RotateColumnPuzzlePresenter.Setup>
{
    [Designer] private SceneEvent _onSolved = new();

    private readonly List<RotateColumnsPuzzleColumnView> _columns = new();

    protected override RotateColumnPuzzlePresenter.Setup GetSetup()
    {
        // The list is reused, so it is emptied first.
        _columns.Clear();
        SceneObject.GetComponentsInChildren(_columns);
        var count = 0;
        foreach (var column in _columns)
        {
            // The number is fixed by this call; switching a column on or off later does not change
            // it.
            if (column.IsActiveAndEnabled)
                count++;
        }

        return new RotateColumnPuzzlePresenter.Setup { OnCompleted = _onSolved, ColumnsCount = count };
    }
}
