namespace Tolvek.Utils;

/// <summary>Which way a drawn bone glyph points.</summary>
public enum BoneDirection
{
    Forward = 0,
    Back = 1,
    Right = 2,
    Left = 3,
    Up = 4,
    Down = 5,
}
