namespace Tolvek.Engine.Loop;

/// <summary>The steps of the main loop to which work can be queued and awaits can yield.</summary>
public enum LoopStep
{
    /// <summary>Start of each fixed step, before any component (input sampling).</summary>
    EarlyFixed = 0,

    /// <summary>Each fixed step, after the early queue and before component fixed steps.</summary>
    Fixed = 1,

    /// <summary>Each frame, before components' per-frame steps.</summary>
    Frame = 2,

    /// <summary>Each frame, before components' late steps.</summary>
    Late = 3,

    /// <summary>Each frame, after rendering.</summary>
    EndOfFrame = 4,
}
