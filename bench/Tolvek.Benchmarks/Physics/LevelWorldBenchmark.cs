using BenchmarkDotNet.Attributes;

namespace Tolvek.Benchmarks.Physics;

/// <summary>
/// One fixed step of the level-like world (see <see cref="LevelLayout"/>) through the engine's physics layer
/// and on a bare simulation world with the same bodies and casts. For a ratio that can be believed on a
/// shared machine use the measured run ("physics"), which alternates the two sides in one process.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 8, iterationCount: 15, invocationCount: 200)]
public class LevelWorldBenchmark
{
    private EngineLevel _engine = null!;
    private BareLevel _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new EngineLevel();
        _bare = new BareLevel();
    }

    [Benchmark(Description = "engine layer: one fixed step")]
    public int EngineStep() => _engine.Step();

    [Benchmark(Baseline = true, Description = "bare simulation world: one step")]
    public int BareStep() => _bare.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine.Dispose();
        _bare.Dispose();
    }
}
