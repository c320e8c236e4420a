using Tolvek.Engine.Composition;

namespace Tolvek.Utils;

/// <summary>
/// Absolute deadlines in scaled game seconds, one per value of an enumeration whose values run from 0
/// without gaps. Fixed steps of one frame see the same time, and a paused clock stops every timer.
/// </summary>
public class BaseStateTimingHandler<TTimingState> : IStateTimingHandler<TTimingState>
    where TTimingState : struct, Enum
{
    private IAppTime _appTime = null!;
    private readonly float[] _timings;

    public BaseStateTimingHandler()
    {
        _timings = new float[EnumUtils<TTimingState>.Count];
    }

    /// <summary>Injection: the game clock.</summary>
    [Inject]
    public void Injected(IAppTime appTime)
    {
        ArgumentNullException.ThrowIfNull(appTime);
        _appTime = appTime;
    }

    public void SetTiming(TTimingState timing, float duration) =>
        _timings[EnumUtils<TTimingState>.ToInt(timing)] = _appTime.Time + duration;

    public void RemoveTiming(TTimingState timing) => _timings[EnumUtils<TTimingState>.ToInt(timing)] = 0;

    public bool IsTimePassed(TTimingState timing) => _appTime.Time >= _timings[EnumUtils<TTimingState>.ToInt(timing)];
}
