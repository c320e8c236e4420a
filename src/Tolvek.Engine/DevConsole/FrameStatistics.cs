using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json;

namespace Tolvek.Engine.DevConsole;

/// <summary>
/// Figures of a run, frame by frame since <see cref="Reset"/>: frame times (wall time between frame ends),
/// fixed steps per frame and the time of each, physics time, draw calls, triangles, bytes allocated on the
/// main thread and collections per generation. Keeps the most recent <see cref="Capacity"/> frames and
/// steps for the percentiles; sums and counts cover the whole run. Recording allocates nothing.
/// </summary>
public sealed class FrameStatistics
{
    public const int Capacity = 36_000;

    private readonly float[] _frameTimes = new float[Capacity];
    private readonly float[] _physicsTimes = new float[Capacity];
    private readonly float[] _stepTimes = new float[Capacity];
    private int _frames;
    private int _steps;
    private long _lastFrameEnd;
    private long _allocatedAtStart;
    private long _lastAllocated;
    private readonly int[] _collectionsAtStart = new int[3];
    private long _fixedSteps;
    private int _maxFixedSteps;
    private long _drawCalls;
    private long _triangles;
    private double _physicsSum;
    private float _worstFrame;

    public FrameStatistics() => Reset();

    /// <summary>The load average of the machine when the statistics were made (1, 5 and 15 minutes), if known.</summary>
    public double[]? LoadAverageAtStart { get; private set; } = ReadLoadAverage();

    public int Frames => _frames;

    public long FixedSteps => _fixedSteps;

    /// <summary>Starts a new measurement from the next frame.</summary>
    public void Reset()
    {
        _frames = 0;
        _steps = 0;
        _fixedSteps = 0;
        _maxFixedSteps = 0;
        _drawCalls = 0;
        _triangles = 0;
        _physicsSum = 0;
        _worstFrame = 0;
        _lastFrameEnd = 0;
        _allocatedAtStart = _lastAllocated = GC.GetAllocatedBytesForCurrentThread();
        for (var g = 0; g < 3; g++)
            _collectionsAtStart[g] = GC.CollectionCount(g);
    }

    internal void RecordFixedStep(long ticks)
    {
        _stepTimes[_steps % Capacity] = (float)(ticks * 1000.0 / Stopwatch.Frequency);
        _steps++;
    }

    /// <summary>Records the frame that just ended. The first frame after a reset only starts the clock.</summary>
    internal void RecordFrame(int fixedSteps, double physicsMilliseconds, int drawCalls, int triangles)
    {
        var now = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_lastFrameEnd == 0)
        {
            _lastFrameEnd = now;
            _allocatedAtStart = _lastAllocated = allocated;
            _steps = 0;
            return;
        }

        var frame = (float)((now - _lastFrameEnd) * 1000.0 / Stopwatch.Frequency);
        _lastFrameEnd = now;
        _lastAllocated = allocated;
        var slot = _frames % Capacity;
        _frameTimes[slot] = frame;
        _physicsTimes[slot] = (float)physicsMilliseconds;
        _frames++;
        _worstFrame = Math.Max(_worstFrame, frame);
        _fixedSteps += fixedSteps;
        _maxFixedSteps = Math.Max(_maxFixedSteps, fixedSteps);
        _physicsSum += physicsMilliseconds;
        _drawCalls += drawCalls;
        _triangles += triangles;
    }

    /// <summary>The figures so far. Sorts copies of the kept samples, so call it now and then, not per frame.</summary>
    public FrameStatisticsReport Report()
    {
        var frames = Math.Max(1, _frames);
        var kept = Math.Min(_frames, Capacity);
        var steps = Math.Min(_steps, Capacity);
        var collections = new int[3];
        for (var g = 0; g < 3; g++)
            collections[g] = GC.CollectionCount(g) - _collectionsAtStart[g];
        return new FrameStatisticsReport
        {
            Frames = _frames,
            FrameTimeMs = new PercentileFigures(R(Percentile(_frameTimes, kept, 0.5)), R(Percentile(_frameTimes, kept, 0.99)), R(_worstFrame)),
            FixedStepsPerFrame = new StepCountFigures(R(_fixedSteps / (double)frames), _maxFixedSteps),
            FixedStepTimeMs = new PercentileFigures(R(Percentile(_stepTimes, steps, 0.5)), R(Percentile(_stepTimes, steps, 0.99)),
                R(Max(_stepTimes, steps))),
            PhysicsTimeMs = new PhysicsFigures(R(_physicsSum / frames), R(Percentile(_physicsTimes, kept, 0.5)), R(Percentile(_physicsTimes, kept, 0.99))),
            DrawCallsPerFrame = R(_drawCalls / (double)frames),
            TrianglesPerFrame = R(_triangles / (double)frames),
            AllocatedBytesPerFrame = R((_lastAllocated - _allocatedAtStart) / (double)frames),
            Collections = new CollectionFigures(collections[0], collections[1], collections[2]),
            LoadAverageAtStart = LoadAverageAtStart,
        };
    }

    private static double R(double value) => Math.Round(value, 3);

    /// <summary>Writes <see cref="Report"/> as one JSON object; a failure is logged and returns false.</summary>
    public bool WriteJson(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            File.WriteAllText(path, JsonConvert.SerializeObject(Report(), Formatting.Indented) + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Logging.Log.Error($"Could not write the statistics file '{path}': {e.Message}");
            return false;
        }
    }

    private static float Percentile(float[] samples, int count, double p)
    {
        if (count == 0)
            return 0f;
        var sorted = samples.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * count) - 1, 0, count - 1)];
    }

    private static float Max(float[] samples, int count)
    {
        var max = 0f;
        for (var i = 0; i < count; i++)
            max = Math.Max(max, samples[i]);
        return max;
    }

    private static double[]? ReadLoadAverage()
    {
        try
        {
            if (!File.Exists("/proc/loadavg"))
                return null;
            var parts = File.ReadAllText("/proc/loadavg").Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 3)
                return null;
            var values = new double[3];
            for (var i = 0; i < 3; i++)
            {
                if (!double.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
                    return null;
            }

            return values;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
