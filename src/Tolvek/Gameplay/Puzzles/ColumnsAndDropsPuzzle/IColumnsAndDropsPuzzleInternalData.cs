using Tolvek.Engine.Reactive;

namespace Tolvek.Gameplay;

/// <summary>The signals one columns-and-drops puzzle's presenters share; every assignment notifies.</summary>
public interface IColumnsAndDropsPuzzleInternalData
{
    ReactiveValue<ColumnsAndDropsPuzzleButtonType> ButtonPressed { get; }

    ReactiveValue<ColumnsAndDropsPuzzleButtonType> ButtonReleased { get; }

    ReactiveValue<ColumnToPosition> ColumnPositionChanged { get; }
}
