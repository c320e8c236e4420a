namespace Tolvek.Engine.Splines;

/// <summary>How a distance beyond either end of a path is brought back onto it.</summary>
public enum PathEndBehaviour
{
    /// <summary>Distances wrap round: past the end continues from the start.</summary>
    Wrap = 0,

    /// <summary>Distances bounce between the ends.</summary>
    PingPong = 1,

    /// <summary>Distances stop at the nearer end.</summary>
    Clamp = 2,
}
