using Tolvek.Engine.Loop;

namespace Tolvek.Engine.DevConsole;

/// <summary>
/// Frame statistics for the on-screen overlay: a ring of recent frame times, fixed steps per frame and
/// fixed step times, physics time, bytes allocated on the main thread and collections per generation,
/// draw calls and triangles, and the figures of the recent frames (median, p99, worst). Physics and the
/// renderer report their figures through <see cref="ReportPhysicsTime"/>, <see cref="ReportDrawCalls"/>
/// and <see cref="ReportTriangles"/>. <see cref="Statistics"/> gathers the same figures over the whole run.
/// </summary>
public sealed class PerformanceOverlay
{
    public const int SampleCount = 120;

    private const int RefreshEvery = 30;

    private readonly float[] _frameTimes = new float[SampleCount];
    private readonly float[] _stepTimes = new float[SampleCount];
    private readonly float[] _scratch = new float[SampleCount];
    private int _stepCount;
    private int _sinceRefresh;
    private int _samples;
    private long _lastAllocated = -1;
    private EngineRuntime? _runtime;
    private IDisposable? _hook;

    public bool Visible { get; set; }

    /// <summary>Frame times in milliseconds, oldest first from <see cref="Newest"/>+1.</summary>
    public ReadOnlySpan<float> FrameTimes => _frameTimes;

    public int Newest { get; private set; } = -1;

    public int FixedStepsLastFrame { get; private set; }

    public double PhysicsMilliseconds { get; private set; }

    public long AllocatedLastFrame { get; private set; }

    public int Gen0 { get; private set; }
    public int Gen1 { get; private set; }
    public int Gen2 { get; private set; }

    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    /// <summary>The whole run's figures (what "--stats" writes).</summary>
    public FrameStatistics Statistics { get; } = new();

    /// <summary>Median, p99 and worst of the recent frames' times (ms), refreshed every 30 frames.</summary>
    public PercentileFigures RecentFrames { get; private set; }

    /// <summary>Median, p99 and worst of the recent fixed steps' times (ms).</summary>
    public PercentileFigures RecentFixedSteps { get; private set; }

    internal void Attach(EngineRuntime runtime)
    {
        _runtime = runtime;
        _hook = runtime.Loop.AddHook(LoopPhase.FrameEnd, Sample, 1000);
        runtime.Loop.FixedStepTimed = RecordFixedStep;
    }

    public void Detach()
    {
        _hook?.Dispose();
        if (_runtime is not null)
            _runtime.Loop.FixedStepTimed = null;
    }

    public void ReportTriangles(int count) => Triangles = count;

    private void RecordFixedStep(long ticks)
    {
        Statistics.RecordFixedStep(ticks);
        _stepTimes[_stepCount++ % SampleCount] = (float)(ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
    }

    public void ReportPhysicsTime(double milliseconds) => PhysicsMilliseconds = milliseconds;

    public void ReportDrawCalls(int count) => DrawCalls = count;

    public void Sample()
    {
        var time = _runtime?.Time;
        Newest = (Newest + 1) % SampleCount;
        _samples++;
        _frameTimes[Newest] = (time?.UnscaledDeltaTime ?? 0f) * 1000f;
        FixedStepsLastFrame = time?.FixedStepsThisFrame ?? 0;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        AllocatedLastFrame = _lastAllocated < 0 ? 0 : allocated - _lastAllocated;
        _lastAllocated = allocated;
        Gen0 = GC.CollectionCount(0);
        Gen1 = GC.CollectionCount(1);
        Gen2 = GC.CollectionCount(2);
        Statistics.RecordFrame(FixedStepsLastFrame, PhysicsMilliseconds, DrawCalls, Triangles);
        if (++_sinceRefresh >= RefreshEvery)
        {
            _sinceRefresh = 0;
            RecentFrames = Figures(_frameTimes, Math.Min(SampleCount, _samples));
            RecentFixedSteps = Figures(_stepTimes, Math.Min(SampleCount, _stepCount));
        }
    }

    private PercentileFigures Figures(float[] samples, int count)
    {
        if (count <= 0)
            return default;
        var sorted = _scratch.AsSpan(0, count);
        samples.AsSpan(0, count).CopyTo(sorted);
        sorted.Sort();
        return new PercentileFigures(sorted[(count - 1) / 2], sorted[Math.Clamp((int)Math.Ceiling(0.99 * count) - 1, 0, count - 1)], sorted[count - 1]);
    }

    public float AverageFrameMilliseconds
    {
        get
        {
            float sum = 0;
            var n = 0;
            foreach (var t in _frameTimes)
                if (t > 0) { sum += t; n++; }
            return n == 0 ? 0 : sum / n;
        }
    }
}
