namespace Tolvek.Engine.Timing;

/// <summary>Where the loop reads real elapsed time from: a stopwatch in the program, a manual clock in tests.</summary>
public interface IClockSource
{
    /// <summary>Seconds since the clock started.</summary>
    double Now { get; }
}
