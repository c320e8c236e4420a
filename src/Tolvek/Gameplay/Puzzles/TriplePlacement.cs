namespace Tolvek.Gameplay;

/// <summary>One of three pieces of a puzzle: a column or a toggle.</summary>
public enum TriplePlacement
{
    Left = 0,
    Middle = 1,
    Right = 2,
}
