namespace Tolvek.Data;

/// <summary>What a spline path follower does at the end of its path.</summary>
public enum PathEndInstruction
{
    Loop = 0,
    Reverse = 1,
    Stop = 2,
}
