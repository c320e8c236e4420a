/*
 * Measures the time and allocations of switching one handler between two sounds: Setup builds a
 * headless engine with a null audio device once, the benchmark alternates the sounds on it, and
 * Cleanup disposes the host.
 */
using BenchmarkDotNet.Attributes;
using Tolvek.Data;
using Tolvek.Engine.Application;
using Tolvek.Engine.Audio;
using Tolvek.Engine.Content;
using Tolvek.Engine.Hosting;
using Tolvek.Service;

namespace Tolvek.Benchmarks.Launch;

/// <summary>An actor's sound channel: a new plain sound stops the previous one (silent device).</summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    private HeadlessHost _host = null!;
    private AudioSystem _audio = null!;
    private AudioHandler _handler = null!;
    private AudioData _jump = null!;
    private AudioData _land = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var content = AppEnvironment.FindShippedDataPath(AppContext.BaseDirectory)!;
        // The order matters: the sound service takes this audio system, and the handler takes that
        // service.
        _audio = AudioSystem.Install(_host.Runtime, new NullAudioDevice());
        var sounds = new SoundService(_audio, new AppEnvironment(Path.GetTempPath(), content, "bench"));
        _handler = new AudioHandler(sounds);
        _jump = new AudioData(new AudioEventReference(Guid.Parse("6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c01")), false);
        _land = new AudioData(new AudioEventReference(Guid.Parse("6f1c2a9e-3d4b-4c1a-9e57-0b2f6a1d3c02")), false);
    }

    /// <summary>
    /// The handler lives across invocations, so after the very first call each sound follows the
    /// other one. Two calls count as two operations, so the figures are per TryPlay.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 2)]
    public void TryPlayStoppingThePrevious()
    {
        _handler.TryPlay(_jump);
        _handler.TryPlay(_land);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
