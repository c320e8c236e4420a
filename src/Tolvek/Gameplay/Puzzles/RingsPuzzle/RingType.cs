namespace Tolvek.Gameplay;

/// <summary>One of the rings puzzle's three nested rings.</summary>
public enum RingType
{
    Inner = 0,
    Middle = 1,
    Outer = 2,
}
