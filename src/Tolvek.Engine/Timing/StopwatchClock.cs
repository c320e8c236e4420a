/*
 * Gives real seconds counted by a stopwatch that starts with the object.
 */
using System.Diagnostics;

namespace Tolvek.Engine.Timing;

public sealed class StopwatchClock : IClockSource
{
    private readonly Stopwatch _stopwatch = Stopwatch.StartNew();

    public double Now => _stopwatch.Elapsed.TotalSeconds;
}
