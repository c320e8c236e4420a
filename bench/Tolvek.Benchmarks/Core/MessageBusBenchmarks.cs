/*
 * Compares the cost of publishing one Ping on a bus with a single subscriber, the baseline, and on
 * a bus with ten. Every handler adds to the same counter, so each delivery does a little real
 * work.
 */
using BenchmarkDotNet.Attributes;
using Tolvek.Engine.Messaging;

namespace Tolvek.Benchmarks.Core;

[MemoryDiagnoser]
public class MessageBusBenchmarks
{
    private readonly MessageBus _one = new("one");
    private readonly MessageBus _ten = new("ten");
    private int _received;

    [GlobalSetup]
    public void Setup()
    {
        _one.Subscribe<Ping>(p => _received += p.Value);
        for (var i = 0; i < 10; i++)
            _ten.Subscribe<Ping>(p => _received += p.Value);
    }

    [Benchmark(Baseline = true)]
    public void PublishToOneSubscriber() => _one.Publish(new Ping(1));

    [Benchmark]
    public void PublishToTenSubscribers() => _ten.Publish(new Ping(1));
}
