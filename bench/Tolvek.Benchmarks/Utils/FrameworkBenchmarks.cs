/*
 * BenchmarkDotNet runs Setup before the timed calls and Cleanup after them, so neither benchmark
 * pays for building its objects. The frame benchmark uses only the host; the look-up uses only the
 * collector, the Guid array and the cursor. The presenters in the collector are separate from
 * those given to the scene's views.
 */
using BenchmarkDotNet.Attributes;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Scenes;
using Tolvek.Utils;

namespace Tolvek.Benchmarks.Utils;

/// <summary>A frame with the clock writer and 500 inited toggle views; registry look-ups among 1,000 presenters.</summary>
[MemoryDiagnoser]
public class FrameworkBenchmarks
{
    private HeadlessHost _host = null!;
    private PresentersCollector _collector = null!;
    private Guid[] _guids = null!;
    private int _next;

    public sealed class Mover : BaseToggleActivityView<BaseToggleActivityPresenter>
    {
        public int Steps;

        protected override void UpdateWhileActive() => Steps++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        new SceneObject("Time").AddComponent<TimeApplierView>().Constructor(new TimeApplierPresenter(new AppTime()));
        for (var i = 0; i < 500; i++)
            new SceneObject($"Mover{i}").AddComponent<Mover>().Constructor(new BaseToggleActivityPresenter());
        // These 120 untimed frames keep the views' first-frame work out of the results.
        _host.RunFrames(120);

        _collector = new PresentersCollector();
        _guids = new Guid[1000];
        for (var i = 0; i < _guids.Length; i++)
        {
            var presenter = new BaseToggleActivityPresenter();
            _collector.Add(presenter);
            _guids[i] = presenter.Guid;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWithClockAnd500ToggleViews() => _host.RunFrame(1f / 60f);

    [Benchmark]
    public BaseToggleActivityPresenter RegistryLookupByGuid()
    {
        // Steps before reading, so the first look-up takes index 1; after 999 comes (999 + 1) %
        // 1000 = 0.
        _next = (_next + 1) % _guids.Length;
        return _collector.Get<BaseToggleActivityPresenter>(_guids[_next]);
    }
}
