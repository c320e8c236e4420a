namespace Tolvek.Gameplay;

/// <summary>A height level of a column.</summary>
public enum VerticalPosition
{
    Bottom = 0,
    Middle = 1,
    MiddleTop = 2,
    Top = 3,
}
