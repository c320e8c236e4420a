using Tolvek.Engine.Loop;

namespace Tolvek.Engine.DevConsole;

/// <summary>
/// Frame statistics for the on-screen overlay: a ring of recent frame times, fixed steps per frame,
/// physics time, bytes allocated on the main thread and collections per generation, draw calls.
/// Physics and the renderer report their figures through <see cref="ReportPhysicsTime"/> and
/// <see cref="ReportDrawCalls"/>.
/// </summary>
public sealed class PerformanceOverlay
{
    public const int SampleCount = 120;

    private readonly float[] _frameTimes = new float[SampleCount];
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

    internal void Attach(EngineRuntime runtime)
    {
        _runtime = runtime;
        _hook = runtime.Loop.AddHook(LoopPhase.FrameEnd, Sample, 1000);
    }

    public void Detach() => _hook?.Dispose();

    public void ReportPhysicsTime(double milliseconds) => PhysicsMilliseconds = milliseconds;

    public void ReportDrawCalls(int count) => DrawCalls = count;

    public void Sample()
    {
        var time = _runtime?.Time;
        Newest = (Newest + 1) % SampleCount;
        _frameTimes[Newest] = (time?.UnscaledDeltaTime ?? 0f) * 1000f;
        FixedStepsLastFrame = time?.FixedStepsThisFrame ?? 0;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        AllocatedLastFrame = _lastAllocated < 0 ? 0 : allocated - _lastAllocated;
        _lastAllocated = allocated;
        Gen0 = GC.CollectionCount(0);
        Gen1 = GC.CollectionCount(1);
        Gen2 = GC.CollectionCount(2);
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
