using System.Diagnostics;
using Tolvek.Engine.Hosting;

namespace Tolvek.Benchmarks;

/// <summary>Timing and allocation of whole frames of a headless host, and the machine's load for the report.</summary>
public static class HostFrames
{
    /// <summary>Microseconds per frame over <paramref name="frames"/> frames of <paramref name="frameTime"/>.</summary>
    public static double Microseconds(HeadlessHost host, int frames, float frameTime)
    {
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            host.RunFrame(frameTime);
        return watch.Elapsed.TotalMicroseconds / frames;
    }

    /// <summary>Bytes allocated per frame over <paramref name="frames"/> frames, after 50 frames to settle.</summary>
    public static double BytesPerFrame(HeadlessHost host, int frames, float frameTime)
    {
        for (var i = 0; i < 50; i++)
            host.RunFrame(frameTime);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            host.RunFrame(frameTime);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    /// <summary>Milliseconds and bytes per frame over <paramref name="frames"/> frames at the host's own frame time.</summary>
    public static (double Ms, long Bytes) Measure(HeadlessHost host, int frames)
    {
        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (watch.Elapsed.TotalMilliseconds / frames, bytes / frames);
    }

    /// <summary>The one-minute load average, or "unknown" where the system does not tell.</summary>
    public static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
