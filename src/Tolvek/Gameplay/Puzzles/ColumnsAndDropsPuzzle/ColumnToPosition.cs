/*
 * Pairs a column placement with a vertical position, set through the designer fields or the
 * constructor and exposed read-only.
 */
using Tolvek.Engine.Content;

namespace Tolvek.Gameplay;

/// <summary>The height one column is to take.</summary>
[Serializable]
public sealed class ColumnToPosition
{
    [Designer] private TriplePlacement _columnPlacement;
    [Designer] private VerticalPosition _verticalPosition;

    /// <summary>
    /// Leaves both fields at their defaults; ColumnsAndDropsPuzzleInternalData uses it for its
    /// starting column value.
    /// </summary>
    public ColumnToPosition()
    {
    }

    public ColumnToPosition(TriplePlacement columnPlacement, VerticalPosition verticalPosition)
    {
        _columnPlacement = columnPlacement;
        _verticalPosition = verticalPosition;
    }

    public TriplePlacement ColumnPlacement => _columnPlacement;

    public VerticalPosition VerticalPosition => _verticalPosition;

    public override string ToString() => $"{_columnPlacement} {_verticalPosition}";
}
