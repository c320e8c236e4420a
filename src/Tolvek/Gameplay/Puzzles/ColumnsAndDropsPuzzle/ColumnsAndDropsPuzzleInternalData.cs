/*
 * Holds the puzzle's three reactive values; both button values start at None and the column value
 * at a default ColumnToPosition instead of null.
 */
using Tolvek.Engine.Reactive;

namespace Tolvek.Gameplay;

public sealed class ColumnsAndDropsPuzzleInternalData : IColumnsAndDropsPuzzleInternalData
{
    public ReactiveValue<ColumnsAndDropsPuzzleButtonType> ButtonPressed { get; } = new(ColumnsAndDropsPuzzleButtonType.None);

    public ReactiveValue<ColumnsAndDropsPuzzleButtonType> ButtonReleased { get; } = new(ColumnsAndDropsPuzzleButtonType.None);

    public ReactiveValue<ColumnToPosition> ColumnPositionChanged { get; } = new(new ColumnToPosition());
}
