namespace Tolvek.Gameplay;

/// <summary>A button of the columns-and-drops puzzle; <c>None</c> keys the heights used while no button is held.</summary>
public enum ColumnsAndDropsPuzzleButtonType
{
    None = 0,
    BottomLeft = 1,
    BottomRight = 2,
    TopLeft = 3,
}
