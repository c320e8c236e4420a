using BenchmarkDotNet.Attributes;
using Tolvek.Engine.Async;
using Tolvek.Engine.Hosting;

namespace Tolvek.Benchmarks.Core;

/// <summary>
/// Tasks awaiting <see cref="GameTask.Yield"/> in a loop, each resumed once per frame by the main loop.
/// Costs are per resumption; the empty frame is the baseline that the loop adds.
/// </summary>
[MemoryDiagnoser]
public class YieldBenchmarks
{
    private const int Waiters = 100;

    private HeadlessHost _host = null!;
    private HeadlessHost _empty = null!;
    private CancellationTokenSource _stop = null!;
    private long _resumptions;

    [GlobalSetup]
    public void Setup()
    {
        _empty = new HeadlessHost();
        _host = new HeadlessHost();
        _stop = new CancellationTokenSource();
        for (var i = 0; i < Waiters; i++)
            WaitEveryFrame(_stop.Token).Forget();
        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _stop.Cancel();
        _host.Dispose();
        _empty.Dispose();
    }

    [Benchmark(OperationsPerInvoke = Waiters)]
    public void YieldResumption() => _host.RunFrame();

    [Benchmark]
    public void EmptyFrame() => _empty.RunFrame();

    private async Task WaitEveryFrame(CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            await GameTask.Yield();
            _resumptions++;
        }
    }
}
