using BenchmarkDotNet.Attributes;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;

namespace Tolvek.Benchmarks.Core;

/// <summary>One frame of a scene of 2,000 components with fixed and per-frame steps, 50 Hz fixed step at 60 frames per second.</summary>
[MemoryDiagnoser]
public class MainLoopBenchmarks
{
    private const int ComponentCount = 2000;

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Runtime.Time.FixedDeltaTime = 0.02f;
        for (var i = 0; i < ComponentCount; i++)
            new SceneObject($"Object{i}").AddComponent<SteppingComponent>();
        _host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameOf2000Components() => _host.RunFrame(1f / 60f);
}
