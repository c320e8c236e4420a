namespace Tolvek.Utils;

/// <summary>When a component moves.</summary>
public enum MoveUpdate
{
    /// <summary>In the per-frame step.</summary>
    PerFrame = 0,

    /// <summary>In the fixed step.</summary>
    PerPhysicsStep = 1,
}
