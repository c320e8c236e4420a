namespace Tolvek.Engine.Maths;

/// <summary>How a <see cref="Curve"/> continues before its first key or after its last.</summary>
public enum CurveWrap
{
    /// <summary>Holds the value of the nearest end key.</summary>
    Clamp = 0,

    /// <summary>Repeats the keyed span.</summary>
    Loop = 1,

    /// <summary>Plays the keyed span forward and backward in turn.</summary>
    PingPong = 2,
}
