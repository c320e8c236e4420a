using Tolvek.Data;

namespace Tolvek.Service;

/// <summary>How one creature's chase of the hero stands.</summary>
public readonly record struct ChaseTarget : IEmpty
{
    public ChaseTarget(bool isCatchFatal, bool isDetected, bool isCaught)
    {
        IsCatchFatal = isCatchFatal;
        IsDetected = isDetected;
        IsCaught = isCaught;
    }

    public bool IsCatchFatal { get; }

    public bool IsDetected { get; }

    public bool IsCaught { get; }

    /// <summary>Neither detected nor caught; whether a catch would be fatal does not count.</summary>
    public bool IsEmpty => !IsDetected && !IsCaught;
}
