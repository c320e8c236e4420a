/*
 * Times assignment to a reactive int with one listener. The assigned number rises by one per call,
 * so successive assignments differ.
 */
using BenchmarkDotNet.Attributes;
using Tolvek.Engine.Reactive;

namespace Tolvek.Benchmarks.Core;

[MemoryDiagnoser]
public class ReactiveValueBenchmarks
{
    private readonly ReactiveValue<int> _value = new();
    private int _seen;
    private int _next;

    [GlobalSetup]
    public void Setup() => _value.Subscribe(v => _seen += v, withCurrent: false);

    [Benchmark]
    public void AssignmentWithOneListener() => _value.Value = _next++;
}
