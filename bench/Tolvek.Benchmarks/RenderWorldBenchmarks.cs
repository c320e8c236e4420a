/*
 * Builds one scene in a headless host and times draw-list building alone and as part of a frame.
 * Setup hooks the build into the loop's render phase, so running a frame refills the same list
 * that the direct benchmark uses.
 */
using BenchmarkDotNet.Attributes;
using Tolvek.Engine.Hosting;
using Tolvek.Engine.Rendering;

namespace Tolvek.Benchmarks;

/// <summary>The engine's per-frame rendering work without GL: culling and sorting 2,000 renderers, and a whole headless frame.</summary>
[MemoryDiagnoser]
public class RenderWorldBenchmarks
{
    private HeadlessHost _host = null!;
    private RenderWorld _world = null!;
    private Camera _camera = null!;
    private readonly DrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _camera = BenchScene.Build(_host.Runtime);
        _world = RenderWorld.Of(_host.Runtime);
        _host.Runtime.Loop.AddHook(Engine.Loop.LoopPhase.Render, () =>
        {
            _world.BeginFrame();
            _world.BuildDrawList(_camera, _list);
            _world.EndFrame();
        });
        // Fills the list before measuring, so its first growth is not counted.
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>
    /// Returning the count keeps the result in use.
    /// </summary>
    [Benchmark]
    public int BuildDrawList()
    {
        _world.BuildDrawList(_camera, _list);
        return _list.OpaqueCount;
    }

    [Benchmark]
    public void HeadlessFrameWithDrawList() => _host.RunFrame();
}
