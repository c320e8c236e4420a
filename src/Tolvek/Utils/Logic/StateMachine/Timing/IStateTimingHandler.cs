namespace Tolvek.Utils;

/// <summary>Deadlines on the game clock, one per value of <typeparamref name="TTimingState"/>.</summary>
public interface IStateTimingHandler<TTimingState>
    where TTimingState : struct, Enum
{
    /// <summary>The timer of <paramref name="timing"/> expires <paramref name="duration"/> seconds from now.</summary>
    void SetTiming(TTimingState timing, float duration);

    /// <summary>The timer of <paramref name="timing"/> counts as passed from now on.</summary>
    void RemoveTiming(TTimingState timing);

    /// <summary>Whether the timer has expired; a timer never set counts as passed.</summary>
    bool IsTimePassed(TTimingState timing);
}
